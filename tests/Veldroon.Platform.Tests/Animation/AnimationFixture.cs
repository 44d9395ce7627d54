using System.Text;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Animation;

/// <summary>Counts the calls that clip events make, and sets a trigger back on the animator when asked.</summary>
internal sealed class StrikeListener : Behaviour
{
    public int Hits;
    public int Ends;

    public void KilicVur() => Hits++;
    public void VurusBitti() => Ends++;
}

internal sealed record Hero(SceneObject Body, Animator Animator, SpriteRenderer Renderer, BoxCollider Sword, StrikeListener Listener);

/// <summary>An engine with an animation system and a sheet of eight one-pixel frames "f0" … "f7".</summary>
internal sealed class AnimationFixture
{
    public const string File = "animations/test.json";

    public AnimationFixture()
    {
        Engine = TestEngine.Create();
        Engine.AddSystem(new AnimationSystem());
        var sprite = new StringBuilder("color x #ffffff\nsize 1 1\n");
        for (var i = 0; i < 8; i++) sprite.Append($"frame f{i}\nx\n");
        Sheet = SpriteFileParser.Parse(sprite.ToString(), "sprites/test.txt");
    }

    public Engine Engine { get; }
    public SpriteSheet Sheet { get; }

    public AnimatorController Controller(string json) => Read(json, Sheet);

    public static AnimatorController Read(string json, SpriteSheet sheet)
    {
        using var document = JsonFile.Parse(Encoding.UTF8.GetBytes(json), File);
        return ControllerReader.Read(document.RootElement, File, path => path == sheet.Name
            ? sheet
            : throw new ContentError(path, "file", "does not exist"));
    }

    /// <summary>An object with a sprite renderer and an animator, its controller set, not yet run.</summary>
    public (SceneObject Body, Animator Animator, SpriteRenderer Renderer) Body(string json, string name = "Body")
    {
        var body = new SceneObject(name);
        var renderer = body.AddComponent<SpriteRenderer>();
        var animator = body.AddComponent<Animator>();
        animator.Controller = Controller(json);
        return (body, animator, renderer);
    }

    /// <summary>A body on <see cref="HeroController"/> with its switched-off sword child and the listener its strike calls; not yet placed.</summary>
    public Hero MakeHero(string name = "Body")
    {
        var (body, animator, renderer) = Body(HeroController.Json, name);
        var sword = new SceneObject("Sword", body).AddComponent<BoxCollider>();
        sword.Enabled = false;
        var listener = body.AddComponent<StrikeListener>();
        return new Hero(body, animator, renderer, sword, listener);
    }

    /// <summary>A placed hero body that has run one frame (it stands in "Idle").</summary>
    public Hero PlaceHero()
    {
        var hero = MakeHero();
        Place(hero.Body);
        Run(1);
        return hero;
    }

    public void Place(SceneObject root) => Engine.Scenes.Active.Add(root);

    public void Run(int frames) => Engine.Run(frames);
}
