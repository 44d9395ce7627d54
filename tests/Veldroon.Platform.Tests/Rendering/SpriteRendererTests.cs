/*
 * Checks how scene objects turn into draw calls, by placing sprites through RenderFixture,
 * drawing, and reading position, pivot, flip, rotation and order from the recorded calls. The
 * numbers rest on a view whose centre lands at (160, 90) on the canvas, with 16 pixels to a world
 * unit at zoom 1. World y points up and canvas y down, so vertical offsets and turns change sign.
 * Later tests cover sorting, culling, canvas layers and the view's own conversions.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void World_position_maps_to_the_canvas_with_y_down_around_the_camera()
    {
        var f = new RenderFixture();
        var camera = f.Engine.CreateObject("Camera");
        camera.Transform.Position = new Vector3(5f, 2f, -10f);
        camera.AddComponent(new Camera { Background = new Color(1, 2, 3) });
        f.AddSprite("s", new Vector3(6f, 1f, 0f));

        var call = Assert.Single(f.Draw());
        Assert.Equal(new Color(1, 2, 3), f.Device.ClearColor);
        // The sprite is one unit right of the camera and one below it, so both canvas coordinates
        // grow by 16.
        Assert.Equal(new Vector2(160f + 16f, 90f + 16f), call.Position);
        Assert.Equal(new Vector2(1f, 2f), call.Pivot);
        Assert.False(call.FlipX);
        Assert.Equal(0f, call.RotationDegrees);
    }

    /// <summary>
    /// The two mirrors cancel: the sprite is drawn flipped when exactly one of them is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_half_turn_about_y_and_the_flip_flag_each_mirror_the_sprite_about_its_pivot(bool halfTurn, bool flipX, bool drawnFlipped)
    {
        var f = new RenderFixture();
        var sprite = f.AddSprite("s", new Vector3(1f, 0f, 0f));
        sprite.FlipX = flipX;
        if (halfTurn) sprite.Transform.Rotation = Rotations.HalfTurnY;

        var call = Assert.Single(f.Draw());
        Assert.Equal(drawnFlipped, call.FlipX);
        // The pivot is measured in the drawn image, so flipping the 4-pixel-wide frame turns 1
        // into 4 - 1 = 3. That keeps the pivot at the same canvas position, which the last
        // assertion checks.
        Assert.Equal(drawnFlipped ? 3f : 1f, call.Pivot.X);
        Assert.Equal(0f, call.RotationDegrees, 3);
        Assert.Equal(new Vector2(176f, 90f), call.Position);
    }

    [Fact]
    public void A_child_of_a_mirrored_parent_is_mirrored_and_placed_on_the_other_side()
    {
        var f = new RenderFixture();
        var parent = f.Engine.CreateObject("Parent");
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent(new SpriteRenderer { Sprite = f.Sheet.GetSprite(0) });
        // The half turn carries the child from x 2 to x -2, which is 32 pixels left of the centre,
        // and mirrors its image as well.
        parent.Transform.Rotation = Rotations.HalfTurnY;

        var call = Assert.Single(f.Draw());
        Assert.True(call.FlipX);
        Assert.Equal(160f - 32f, call.Position.X);
    }

    /// <summary>
    /// RotationDegrees runs clockwise on the canvas, while a positive turn about z is anticlockwise
    /// in the world, hence the opposite signs.
    /// </summary>
    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(-90f, 90f)]
    public void An_anticlockwise_turn_in_the_world_is_an_anticlockwise_turn_on_the_canvas(float worldDegrees, float canvasClockwise)
    {
        var f = new RenderFixture();
        var sprite = f.AddSprite("s", Vector3.Zero);
        sprite.Transform.Rotation = Rotations.AboutZ(worldDegrees);

        Assert.Equal(canvasClockwise, Assert.Single(f.Draw()).RotationDegrees, 3);
    }

    [Fact]
    public void A_mirrored_and_turned_object_flips_and_turns_the_other_way()
    {
        var f = new RenderFixture();
        var sprite = f.AddSprite("s", Vector3.Zero);
        sprite.Transform.Rotation = Rotations.HalfTurnY * Rotations.AboutZ(30f);

        var call = Assert.Single(f.Draw());
        Assert.True(call.FlipX);
        // Mirroring reverses the sense of the turn: the same 30 degrees gives -30 on an unmirrored
        // sprite.
        Assert.Equal(30f, call.RotationDegrees, 3);
    }

    [Fact]
    public void A_negative_y_scale_draws_the_sprite_upside_down()
    {
        var f = new RenderFixture();
        var sprite = f.AddSprite("s", Vector3.Zero);
        sprite.Transform.LocalScale = new Vector3(1f, -1f, 1f);

        var call = Assert.Single(f.Draw());
        // An upside-down image equals a horizontal flip plus a half turn, so the scale handed to
        // the device stays positive. The angle is compared without its sign because 180 and -180
        // are the same turn.
        Assert.True(call.FlipX);
        Assert.Equal(180f, MathF.Abs(call.RotationDegrees), 3);
        Assert.Equal(new Vector2(1f, 1f), call.Scale);
    }

    [Fact]
    public void Scale_and_camera_zoom_stretch_the_sprite_and_its_pivot()
    {
        var f = new RenderFixture();
        f.Engine.CreateObject("Camera").AddComponent(new Camera { Zoom = 2f });
        var sprite = f.AddSprite("s", new Vector3(1f, 0f, 0f));
        sprite.Transform.LocalScale = new Vector3(3f, 0.5f, 1f);

        var call = Assert.Single(f.Draw());
        // Zoom multiplies the object's scale: 3 × 2 = 6 across and 0.5 × 2 = 1 down. The pivot (1,
        // 2) is scaled alike to (6, 2), and one world unit becomes 16 × 2 = 32 pixels.
        Assert.Equal(new Vector2(6f, 1f), call.Scale);
        Assert.Equal(new Vector2(6f, 2f), call.Pivot);
        Assert.Equal(160f + 32f, call.Position.X);
    }

    [Fact]
    public void Tint_alpha_reaches_the_device()
    {
        var f = new RenderFixture();
        var sprite = f.AddSprite("s", Vector3.Zero);
        sprite.Color = Color.White.WithAlpha(0.4f);

        // 0.4 of the full alpha of 255 is 102.
        Assert.Equal(102, Assert.Single(f.Draw()).Color.A);
    }

    [Fact]
    public void Sprites_draw_by_order_and_equal_orders_keep_their_arrival()
    {
        var f = new RenderFixture();
        var high = f.AddSprite("high", new Vector3(0f, 0f, 0f), order: 5);
        f.AddSprite("low", new Vector3(1f, 0f, 0f), order: -1);
        f.AddSprite("tieA", new Vector3(2f, 0f, 0f), order: 0);
        f.AddSprite("tieB", new Vector3(3f, 0f, 0f), order: 0);

        // Each sprite has its own x, so the x values spell out the drawing order: low, tieA, tieB,
        // high.
        Assert.Equal(new[] { 176f, 192f, 208f, 160f }, f.Draw().Select(c => c.Position.X));

        // A change of order after a draw must count in the next one; -5 now puts this sprite ahead
        // of low at -1.
        high.Order = -5;
        Assert.Equal(new[] { 160f, 176f, 192f, 208f }, f.Draw().Select(c => c.Position.X));
    }

    [Fact]
    public void A_sprite_switched_off_and_on_between_draws_draws_once_behind_its_equals()
    {
        var f = new RenderFixture();
        var a = f.AddSprite("a", new Vector3(0f, 0f, 0f));
        f.AddSprite("b", new Vector3(1f, 0f, 0f));
        var c = f.AddSprite("c", new Vector3(2f, 0f, 0f));
        Assert.Equal(new[] { 160f, 176f, 192f }, f.Draw().Select(call => call.Position.X));

        // Switching off and on again makes the sprite a new arrival, so it moves behind b although
        // their orders are equal.
        a.Enabled = false;
        a.Enabled = true;
        f.Engine.Destroy(c.Object);
        f.Engine.Run(1);

        Assert.Equal(new[] { 176f, 160f }, f.Draw().Select(call => call.Position.X));
        // The count shows that a is registered once, not twice, and that the destroyed c is gone.
        Assert.Equal(2, f.Render.WorldDrawableCount);
    }

    [Fact]
    public void Switched_off_renderers_inactive_objects_and_off_camera_sprites_are_not_drawn()
    {
        var f = new RenderFixture();
        f.AddSprite("off", Vector3.Zero).Enabled = false;
        f.AddSprite("hidden", Vector3.Zero).Object.SetActive(false);
        f.AddSprite("far right", new Vector3(11f, 0f, 0f));
        f.AddSprite("far below", new Vector3(0f, -6.5f, 0f));
        // The view reaches 10 units to each side. At 10.2 even the sprite's left edge, one pixel
        // or 1/16 unit further left, is outside at 10.1375, yet it must still be drawn: culling
        // has to leave some margin, though not enough to admit 11.
        var edge = f.AddSprite("edge", new Vector3(10.2f, 0f, 0f));

        var call = Assert.Single(f.Draw());
        Assert.Equal(f.Render.View.WorldToCanvas(new Vector2(10.2f, 0f)), call.Position);

        edge.Object.SetActive(false);
        Assert.Empty(f.Draw());
    }

    [Fact]
    public void Frame_index_switches_to_another_frame_of_the_same_sheet()
    {
        var f = new RenderFixture();
        var sprite = f.AddSprite("s", Vector3.Zero);
        sprite.FrameIndex = 1;

        Assert.Same(f.Sheet.FindSprite("b"), sprite.Sprite);
        Assert.Equal(f.Sheet.Frames[1].Source, Assert.Single(f.Draw()).Source);
        // The sheet has two frames, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.FrameIndex = 2);
    }

    [Fact]
    public void Canvas_layers_draw_after_the_world_by_their_draw_order()
    {
        var f = new RenderFixture();
        f.AddSprite("s", Vector3.Zero);
        f.Render.AddLayer(new Layer(10, 3f));
        f.Render.AddLayer(new Layer(-1, 2f));
        f.Render.AddLayer(new Layer(10, 4f));

        // The world sprite at 160 comes first even though one layer has order -1. The two layers
        // of order 10 keep the order in which they were added.
        Assert.Equal(new[] { 160f, 2f, 3f, 4f }, f.Draw().Select(c => c.Position.X));
    }

    [Fact]
    public void Canvas_and_world_coordinates_round_trip_through_the_view()
    {
        var view = new CameraView(new Vector2(3f, -2f), 1f);
        Assert.Equal(new Vector2(160f, 90f), view.WorldToCanvas(new Vector2(3f, -2f)));
        Assert.Equal(new Vector2(4f, -1f), view.CanvasToWorld(view.WorldToCanvas(new Vector2(4f, -1f))));
        // Half the canvas in world units: 160 / 16 = 10 and 90 / 16 = 5.625.
        Assert.Equal(new Vector2(10f, 5.625f), view.HalfExtent);
    }

    /// <summary>
    /// Draws one rectangle whose x serves as the layer's mark in the recorded calls.
    /// </summary>
    private sealed class Layer(int order, float x) : ICanvasLayer
    {
        public int DrawOrder => order;
        public void Draw(IRenderDevice device) => device.FillRectangle(x, 0f, 1f, 1f, Color.White);
    }
}
