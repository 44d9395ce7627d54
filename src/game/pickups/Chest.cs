using Veldroon.Platform.Animation;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Content;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Pickups;

/// <summary>
/// A chest the hero opens by jumping against it from below (within 60° of straight up): it shows the
/// opened look (child 0's "canli" false), may strike what stands on it for 0.1 s (child 2, tag
/// "KutuAtak") and throws out its item through the spawner on child 1 while its count lasts. Every
/// such hit sounds and strikes again; only the first count hits give an item. Landing on it or
/// running into its side does nothing. Those three children are checked at load.
/// </summary>
public abstract class Chest<TSpawner> : Behaviour, IChest, IContentValidation where TSpawner : ChestSpawner
{
    private static readonly ChildSlot Look = new("the look", typeof(Animator));
    private static readonly ChildSlot Spawner = new("the spawner", typeof(TSpawner));
    private static readonly ChildSlot Strike = new("the strike", typeof(Collider));

    private const string AliveParameter = "canli";
    private const string StrikeOffCall = "KutuAtakKapat";
    private const float StrikeSeconds = 0.1f;

    /// <summary>The member's count field: items still to be given.</summary>
    protected abstract int Count { get; set; }

    public int ItemsLeft => Count;

    public SceneObject? Item => Child(1)?.GetComponent<TSpawner>()?.Item;

    /// <summary>The sound of every opening hit, played on the chest's own audio source; none when null.</summary>
    protected virtual SoundClip? OpeningClip => null;

    /// <summary>Whether the chest switches on its strike collider (and has <c>KutuAtakKapat</c> to end it).</summary>
    protected virtual bool Strikes => true;

    public string? Validate() =>
        ChildLayout.Check(this, Object, Look, Spawner) ?? (Strikes ? ChildLayout.Check(this, Object, 2, Strike) : null);

    /// <summary>What the member adds once it has given an item.</summary>
    protected virtual void Given() { }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.Tag != Tags.Player || !contact.IsHitFromBelow) return;
        if (OpeningClip is { } clip) GetComponent<AudioSource>()?.PlayOneShot(clip);
        Child(0)?.GetComponent<Animator>()?.SetBool(AliveParameter, false);
        if (Strikes)
        {
            Child(2)?.SetActive(true);
            Invoke(StrikeOffCall, StrikeSeconds);
        }
        if (Count < 1) return;
        var spawner = Child(1)?.GetComponent<TSpawner>();
        if (spawner is null) return;
        spawner.uret();
        Count--;
        Given();
    }

    protected void StrikeOff() => Child(2)?.SetActive(false);

    private SceneObject? Child(int index) => Object.ChildCount > index ? Object.GetChild(index) : null;
}
