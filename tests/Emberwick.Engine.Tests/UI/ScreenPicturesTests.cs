using SkiaSharp;

namespace Emberwick.Engine.Tests;

public class ScreenPicturesTests : PictureTest
{
    /// <summary>Opaque to its edges, with a stripe, so that a picture sampled off its edge or shifted shows.</summary>
    static Sprite Card(string name, Color color, Vector2 size) =>
        new(
            name,
            size,
            size / 2,
            canvas =>
            {
                canvas.Clear(color.ToSkia());
                using var stripe = new SKPaint { Color = SKColors.White, IsAntialias = true };
                canvas.DrawRect(SKRect.Create(size.x * 0.3f, 0f, size.x * 0.15f, size.y), stripe);
            }
        );

    static Sprite Blob(string name, Color color) =>
        new VectorArt()
            .Fill(
                [
                    .. Enumerable
                        .Range(0, 24)
                        .Select(i => new Vector2(MathF.Cos(i * 0.2618f), MathF.Sin(i * 0.2618f)) * 14f),
                ],
                color
            )
            .ToSprite(name);

    [Fact]
    public void Pictures_on_the_screen_share_the_atlas_and_look_as_drawn_from_their_own_textures()
    {
        var canvas = Canvas.CreateOnScreen("Hud");
        var (red, blue) = (Card("red", Color.Red, new(37, 23)), Card("blue", Color.Blue, new(19, 41)));
        var green = Blob("green", Color.Green);
        Sprite[] sprites = [red, blue, green];
        // Between panels and text, at fractions of a pixel, stretched, tinted, faded, mirrored, turned, partly
        // filled and masked: each a case in which a picture drawn from the page could come out otherwise.
        for (var i = 0; i < 18; i++)
        {
            var slot = RectTransform.Create("Slot", canvas.Transform);
            (slot.Size, slot.AnchoredPosition) = (new(56, 56), new(-260 + (i % 6) * 90.3f, -100 + (i / 6) * 87.6f));
            slot.GameObject.Add(
                new Panel
                {
                    Color = Color.Rgb(0xe8d8b0),
                    Radius = 12,
                    Lip = 4,
                    Shadow = 3,
                }
            );

            var picture = RectTransform.Create("Picture", slot);
            (picture.Size, picture.AnchoredPosition) = (new(40.4f + i % 3, 36.7f), new(i * 0.37f, -i * 0.21f));
            var image = picture.GameObject.Add(new Image { Sprite = sprites[i % 3], PreserveAspect = i % 4 != 1 });
            image.Color = (i % 5) switch
            {
                1 => new Color(1f, 0.7f, 0.4f),
                2 => Color.White.WithAlpha(0.5f),
                _ => Color.White,
            };
            if (i % 6 == 2)
                picture.LocalScale = new(-1f, 1f, 1f);
            if (i % 7 == 3)
                picture.LocalRotation = Quaternion.Euler(0f, 0f, 25f);
            if (i % 8 == 5)
                (image.FillAmount, image.FillDirection) = (0.6f, FillDirection.Clockwise);
            if (i % 9 == 4)
                slot.GameObject.Add(new Mask());

            var count = RectTransform.Create("Count", slot);
            (count.Size, count.AnchoredPosition) = (new(30, 20), new(14, -18));
            count.GameObject.Add(new Label { Text = $"{i}", FontSize = 14 });
        }
        Runtime.Step();

        LooksAsFromTheirOwnTextures(atLeastShared: 18);
    }

    [Fact]
    public void Pictures_on_the_worlds_canvases_share_the_atlas_too()
    {
        var (red, green) = (Card("red", Color.Red, new(37, 23)), Blob("green", Color.Green));
        // Bubbles over the ground, as over the animals of a camp: a panel, a picture on it, and a name.
        for (var i = 0; i < 4; i++)
        {
            var bubble = Canvas.CreateInWorld($"Bubble {i}");
            bubble.Transform.Position = Above(new(i * 1.3f - 2f, 0.2f * i), 1f);
            var panel = RectTransform.Create("Panel", bubble.Transform);
            panel.Size = new(64, 64);
            panel.GameObject.Add(
                new Panel
                {
                    Color = Color.White,
                    Radius = 14,
                    Shadow = 3,
                }
            );
            var picture = RectTransform.Create("Picture", panel);
            (picture.Size, picture.AnchoredPosition) = (new(40.4f, 36.7f), new(i * 0.37f, 0f));
            picture.GameObject.Add(new Image { Sprite = i % 2 == 0 ? red : green, PreserveAspect = true });
            var name = RectTransform.Create("Name", bubble.Transform);
            (name.Size, name.AnchoredPosition) = (new(90, 24), new(0, -44));
            name.GameObject.Add(new Label { Text = $"Hen {i}", FontSize = 16 });
        }
        Runtime.Step();

        LooksAsFromTheirOwnTextures(atLeastShared: 4);
    }

    /// <summary>
    /// Captures the screen with its pictures from the atlas's page and again from their own textures: the page must
    /// have served them, and the two must look alike.
    /// </summary>
    static void LooksAsFromTheirOwnTextures(int atLeastShared)
    {
        var shared = SpriteAtlas.Shared;
        using var fromAtlas = ScreenCapture.Capture();
        Assert.True(SpriteAtlas.Shared - shared >= atLeastShared, "the pictures did not come from the atlas");
        Assert.Contains(fromAtlas.Data.ToArray(), value => value != fromAtlas.Data[0]);
        UIPainter.PicturesFromAtlas = false;
        try
        {
            using var ownTextures = ScreenCapture.Capture();
            var (differing, most) = Compare(fromAtlas, ownTextures);
            // The page is sampled at other texture coordinates, which may round a pixel the other way.
            Assert.True(most <= 1 && differing <= 40, $"{differing} pixels differ, by up to {most}");
        }
        finally
        {
            UIPainter.PicturesFromAtlas = true;
        }
    }

    static (int Differing, int Most) Compare(Texture a, Texture b)
    {
        var (differing, most) = (0, 0);
        for (var i = 0; i < a.Data.Length; i++)
        {
            var difference = Math.Abs(a.Data[i] - b.Data[i]);
            differing += difference > 0 ? 1 : 0;
            most = Math.Max(most, difference);
        }
        return (differing, most);
    }
}
