/*
 * Checks that a trigger box with SoundOnEnter plays its clip once when an object with the right
 * tag moves into it. A physics scene drives the diver into the pool, and the count comes from
 * AudioSystem.Played, filtered by clip and object path, rather than from the device.
 */
using System.Numerics;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Tests.Physics;

namespace Veldroon.Platform.Tests.Audio;

public class SoundOnEnterTests
{
    private static readonly SoundClip Splash = SoundClip.Synthesise("sounds/splash.json", new SoundRecipe { Duration = 0.05f });

    [Theory]
    [InlineData("Swimmer", true, 1)]   // sounds once, however long the swimmer stays inside
    [InlineData("Stone", true, 0)]     // other tags pass in silence
    [InlineData("Swimmer", false, 0)]  // a switched-off cue stays silent
    public void A_cue_sounds_once_when_an_object_with_its_tag_enters(string tag, bool enabled, int plays)
    {
        var scene = new PhysicsScene();
        var audio = scene.Engine.AddSystem(new AudioSystem(new FakeAudioDevice()));
        var pool = scene.Box("Pool", Vector2.Zero, new Vector2(4f, 2f), trigger: true);
        pool.AddComponent<AudioSource>();
        var cue = pool.AddComponent(new SoundOnEnter { Clip = Splash, EnteredBy = "Swimmer" });
        cue.Enabled = enabled;
        var diver = scene.Box("Diver", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f), BodyType.Dynamic, gravityScale: 0f);
        diver.Tag = tag;
        // With no gravity on the diver, this velocity alone carries it down to the pool.
        diver.GetComponent<PhysicsBody>()!.Velocity = new Vector2(0f, -3f);

        scene.Step(30);
        // Kept still for thirty more steps, the diver would push the count past 1 if the cue
        // repeated while it stayed.
        diver.GetComponent<PhysicsBody>()!.Velocity = Vector2.Zero;
        scene.Step(30);

        Assert.Equal(plays, audio.Played.Count(p => p.Clip == "sounds/splash.json" && p.ObjectPath == "Pool"));
    }
}
