using System.Numerics;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;

namespace Veldroon.Game.Player;

/// <summary>
/// Shows which checkpoint the hero would return to: its flag's cloth rises up the pole, with a chime,
/// when the hero's return point becomes this checkpoint, and sinks again when another one takes over.
/// It only reads the return point that <see cref="CheckPoint"/> sets; what a checkpoint does is not
/// changed by it.
/// </summary>
public sealed class CheckPointFlag : Behaviour
{
    public Transform? cloth;
    public SoundClip? takenClip;

    /// <summary>How far the cloth climbs, in world units, and how fast (scaled time).</summary>
    public float riseHeight = 0.625f;
    public float riseSpeed = 2.5f;

    private PlayerHareket? hero;
    private float lowered;
    private bool taken;

    public bool IsRaised => taken;

    protected override void Start()
    {
        hero = Find(Names.Player)?.GetComponent<PlayerHareket>();
        if (cloth is not null) lowered = cloth.LocalPosition.Y;
    }

    protected override void Update()
    {
        if (hero is null || cloth is null) return;
        var takenNow = hero.checkPoint == Transform.Position;
        if (takenNow && !taken) GetComponent<AudioSource>()?.PlayOneShot(takenClip);
        taken = takenNow;
        var position = cloth.LocalPosition;
        var target = taken ? lowered + riseHeight : lowered;
        var y = MathX.MoveTowards(position.Y, target, riseSpeed * Time.DeltaTime);
        if (y != position.Y) cloth.LocalPosition = new Vector3(position.X, y, position.Z);
    }
}
