using System.Xml.Linq;

namespace Veldroon.Tests;

/// <summary>The version the repository sets for every build (Directory.Build.props), read as the build reads it.</summary>
public static class ReleaseVersion
{
    public static string Read()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var props = Path.Combine(folder.FullName, "Directory.Build.props");
            if (File.Exists(Path.Combine(folder.FullName, "Veldroon.slnx")) && File.Exists(props))
                return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new DirectoryNotFoundException("no Directory.Build.props beside Veldroon.slnx above " + AppContext.BaseDirectory);
    }
}
