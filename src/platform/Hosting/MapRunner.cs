using System.Globalization;
using Veldroon.Platform.Content;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Hosting;

/// <summary>
/// <c>veldroon --map FILE.png</c>: builds the level or scene file as a run would open it, lets its
/// creation steps run (so what lays itself out at creation stands where play finds it), runs no frame,
/// and writes the whole world in one picture, the game's marks over it and the legend under it. Needs
/// no window and no display: it draws in software.
/// </summary>
public static class MapRunner
{
    /// <param name="overlay">The game's marks over the map (hazards' reach, paths); none for the bare picture.</param>
    public static int Run(HostOptions options, GameDescription game, TextWriter output, TextWriter errors, IMapOverlay? overlay = null)
    {
        var file = options.MapFile ?? throw new ArgumentException("the options ask for no map", nameof(options));
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        var unwritable = folder is not null && !Directory.Exists(folder) ? $"the folder {folder} does not exist"
            : Directory.Exists(file) ? "that is a folder, not a file to write"
            : null;
        if (unwritable is not null)
        {
            errors.WriteLine($"veldroon: --map {file}: {unwritable}");
            return CommandLine.UsageExitCode;
        }

        GameHost host;
        try
        {
            host = GameHost.Create(options with { Headless = true, Mute = true }, game);
        }
        catch (ContentError error)
        {
            errors.WriteLine(error.Message);
            return HeadlessRunner.ContentErrorExitCode;
        }
        catch (DataFolderException error)
        {
            errors.WriteLine(error.Message);
            return CommandLine.UsageExitCode;
        }

        using (host)
        {
            PixelImage picture;
            try
            {
                if (!host.OpenStartScene(options))
                {
                    if (!host.Engine.Log.Echoes(errors)) errors.WriteLine(host.Engine.Scenes.LastError?.Message);
                    return HeadlessRunner.ContentErrorExitCode;
                }
                picture = Picture(host, options.MapScale, overlay);
            }
            catch (ContentError error)
            {
                errors.WriteLine(error.Message);
                return HeadlessRunner.ContentErrorExitCode;
            }
            catch (InvalidOperationException problem)
            {
                errors.WriteLine($"veldroon: --map: {problem.Message}");
                return HeadlessRunner.ContentErrorExitCode;
            }

            try
            {
                PngFile.Write(picture, file);
            }
            catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"veldroon: --map {file}: {problem.Message}");
                return CommandLine.UsageExitCode;
            }
            output.WriteLine($"{file}: {host.Engine.Scenes.Active.Name}, {picture.Width}×{picture.Height} pixels");
            return 0;
        }
    }

    private static PixelImage Picture(GameHost host, int scale, IMapOverlay? overlay)
    {
        var scene = host.Engine.Scenes.Active;
        var map = SceneMap.Draw(host.Engine, scale);
        var painter = new MapPainter(map, host.Ui.Font);
        overlay?.Draw(scene, painter);
        var title = string.Create(CultureInfo.InvariantCulture, $"{scene.Name}: x {map.Left:0} to {map.Right:0}, y {map.Bottom:0} to {map.Top:0}, {map.PixelsPerUnit} pixels a unit");
        return MapSheet.Compose(map, title, painter.Legend, host.Ui.Font);
    }
}
