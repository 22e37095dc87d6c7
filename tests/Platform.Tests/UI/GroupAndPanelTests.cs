/*
 * Checks how groups, activity and world-space placement decide what a canvas draws and what a
 * touch hits, and how a sprite learns its size. Drawing is judged by the element list that Rebuild
 * returns, and touching by the UI system's Raycast. The sprite test works on small files written
 * to a temporary folder and uses the panel only to see how the picture is fitted.
 */
using System.Buffers.Binary;
using System.Numerics;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

public class GroupAndPanelTests : IDisposable
{
    static readonly Vector2 Middle = new(960, 540);
    readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Nested_groups_multiply_alpha_and_a_group_that_ignores_its_parents_starts_afresh()
    {
        var canvas = _ui.Canvas();
        var outer = _ui.Rect("outer", canvas, Middle, new(800, 800));
        outer.AddComponent<UIGroup>().alpha = 0.5f;
        var inner = _ui.Rect("inner", outer, new(400, 400), new(400, 400));
        var innerGroup = inner.AddComponent<UIGroup>();
        innerGroup.alpha = 0.5f;
        innerGroup.blocksRaycasts = true;
        // The inner group blocks touches but its parent does not, and the parent wins as long as
        // the inner group listens to it. The alphas multiply in the same way: 0.5 * 0.5 = 0.25.
        outer.GetComponent<UIGroup>()!.blocksRaycasts = false;
        var image = _ui.Panel("image", inner, new(200, 200), new(100, 100));

        var element = canvas.Rebuild().Single(e => e.Graphic == image);
        Assert.Equal(0.25f, element.Alpha);
        Assert.False(element.Raycast);

        innerGroup.ignoreParentGroups = true;
        // The list is built again because the element found before describes the state before the
        // change. The inner group now counts alone, giving 0.5 and a touchable image.
        element = canvas.Rebuild().Single(e => e.Graphic == image);
        Assert.Equal(0.5f, element.Alpha);
        Assert.True(element.Raycast);
    }

    [Fact]
    public void Inactive_branches_and_disabled_graphics_are_neither_drawn_nor_touched()
    {
        var canvas = _ui.Canvas();
        var hidden = _ui.Panel("hidden", canvas, Middle, new(100, 100));
        var off = _ui.Panel("off", canvas, Middle, new(100, 100));
        // One panel is hidden through its object and the other through its component. Both cover
        // the point tested below, so either one left active would make the raycast hit.
        hidden.GameObject.SetActive(false);
        off.Enabled = false;
        Assert.Empty(canvas.Rebuild());
        Assert.Null(UiSystem.Of(_ui.World).Raycast(UiFixture.Screen(Middle)));
    }

    [Fact]
    public void A_world_panel_is_touched_where_the_camera_ray_meets_its_plane()
    {
        var camera = new GameObject("camera") { Transform = { LocalPosition = new Vector3(0, 0, 10) } }.AddComponent<Camera>();
        var canvas = _ui.Canvas("World");
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.referenceResolution = new Vector2(400, 200);
        // Scaling by 0.01 turns 400 by 200 canvas units into a panel of 4 by 2 world units, small
        // enough to lie in view of a camera ten units away.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var left = _ui.Panel("left", canvas, new(100, 100), new(200, 200));

        // The panel is 4 x 2 units around the origin; its left half lies left of the screen centre.
        var leftHalf = camera.WorldToScreenPoint(new Vector3(-1, 0, 0));
        // World x of 1 is canvas x 200 + 1 / 0.01 = 300, outside the left panel, which covers 0 to
        // 200. World x of -1 is canvas x 100, inside it.
        var rightHalf = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var ui = UiSystem.Of(_ui.World);
        Assert.Equal(left, ui.Raycast(new Vector2(leftHalf.X, leftHalf.Y))?.Graphic);
        Assert.Null(ui.Raycast(new Vector2(rightHalf.X, rightHalf.Y)));
        Assert.True(canvas.TryScreenToCanvas(new Vector2(leftHalf.X, leftHalf.Y), out var point));
        Assert.Equal(100, point.X, 1);
        Assert.Equal(100, point.Y, 1);
    }

    [Fact]
    public void A_sprite_knows_its_picture_size_from_the_file_and_refuses_other_files()
    {
        var dir = Directory.CreateTempSubdirectory("glimmerkins-sprite-").FullName;
        try
        {
            var png = Path.Combine(dir, "star.png");
            // The file holds a header and no pixel data, so creating a sprite must need no more
            // than the header.
            File.WriteAllBytes(png, PngHeader(64, 32));
            var sprite = Sprite.FromFile("star", png, new Vector4(8, 8, 8, 8));
            Assert.Equal((64, 32), (sprite.Width, sprite.Height));

            var image = _ui.Panel("image", _ui.Canvas(), Middle, new(400, 400));
            image.sprite = sprite;
            image.preserveAspect = true;
            // The 64 by 32 picture is twice as wide as high. In the 400 by 400 square from (760,
            // 340) it becomes 400 by 200, centred in height, so it starts at y 340 + 100 = 440.
            Assert.Equal(new Rect(760, 440, 400, 200), image.PictureRect(image.GetComponent<RectTransform>()!.CanvasRect));

            var text = Path.Combine(dir, "note.png");
            File.WriteAllText(text, "not a picture at all, really");
            // The name ends in .png like the good file, so the refusal has to come from the
            // content.
            Assert.Throws<Glimmerkins.Platform.Content.ContentException>(() => Sprite.FromFile("note", text));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The first 16 bytes are the PNG signature and the start of the IHDR chunk. Width and height
    /// follow at offsets 16 and 20 in big-endian order, as the format demands; the last nine bytes
    /// stay zero.
    /// </summary>
    static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
