using System.Numerics;
using Veldroon.Game.Player;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.UI;

namespace Veldroon.Game.Tests.Player;

/// <summary>
/// The real hero (with HUD, camera and start point) on a long flat floor whose top is y = 0, under a
/// store that gives him three lives and a knife capacity of twelve unless a test says otherwise.
/// The hero is created by the first frame: call <see cref="Begin"/> once the store is set.
/// </summary>
public sealed class HeroStage : IDisposable
{
    public const float FloorTop = 0f;
    public static readonly Vector3 StartPosition = new(0f, 0.62f, 0f);

    public HeroStage(bool withFloor = true)
    {
        Game = new GameFixture();
        Game.Store.Set(StoreKeys.CanKapasite, 3);
        Game.Store.Set(StoreKeys.BicakKapasite, 12);
        if (withFloor) Game.Ground(-30f, -2f, 60f, FloorTop, "Floor");
        Object = Game.SpawnHero(StartPosition);
        Hero = Object.GetComponent<PlayerHareket>()!;
    }

    public GameFixture Game { get; }
    public SceneObject Object { get; }
    public PlayerHareket Hero { get; }

    public Vector3 Position => Object.Transform.Position;
    public bool FacesRight => Rotations.IsIdentity(Object.Transform.Rotation);
    public PhysicsBody Body => Object.GetComponent<PhysicsBody>()!;
    public Collider BoxCollider => Object.GetComponent<Collider>()!;
    public SceneObject BodyVisual => Object.GetChild(0);
    public SceneObject Crown => BodyVisual.GetChild(2);
    public SpriteRenderer BodySprite => BodyVisual.GetComponent<SpriteRenderer>()!;
    public SceneObject Hud => Game.Engine.Find("HUD")!;

    public string Label(string counter) => Hud.FindByPath(counter + "/Text")!.GetComponent<UiLabel>()!.Text;

    public string GoldLabel => Label("Gold");
    public string KnifeLabel => Label("Knives");
    public string LifeLabel => Label("Lives");

    /// <summary>Runs the creation steps and lets the hero settle on the floor.</summary>
    public HeroStage Begin(int settleFrames = 10)
    {
        Game.Step(settleFrames);
        return this;
    }

    public void Dispose() => Game.Dispose();
}
