namespace Veldroon.Game;

/// <summary>
/// Tags by which contacts are classified. Scenes assign them; the code only compares them,
/// exactly and case-sensitively.
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Kilic = "Kilic";
    public const string Bicak = "Bicak";
    public const string Ground = "Ground";
    public const string Enemy = "Enemy";
    public const string EnemyDef = "EnemyDef";
    public const string KutuAtak = "KutuAtak";
}

/// <summary>Objects looked up by exact name at the moment they are needed, never cached across loads.</summary>
public static class Names
{
    public const string Player = "Player";
    public const string LevelControl = "LevelControl";
    public const string Reklamci = "Reklamci";
    public const string OdulluReklam = "OdulluReklam";
}

/// <summary>The one collision layer the code names; level ground lives on it.</summary>
public static class Layers
{
    public const string Ground = "Ground";
}

/// <summary>Keys of the progress store. A key never written reads 0.</summary>
public static class StoreKeys
{
    public const string GecilenLevel = "gecilenLevel";
    public const string CanKapasite = "canKapasite";
    public const string ToplananAltin = "toplananAltin";
    public const string BicakKapasite = "bicakKapasite";
    public const string ToplamAltin = "toplamAltin";
    public const string GirisCount = "girisCount";
    public const string KacDefaOldu = "kacDefaOldu";

    /// <summary>The best time of a level in milliseconds, written by the finish screen; 0 until the level is first cleared.</summary>
    public static string BestTime(int level) => "bestTime" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
