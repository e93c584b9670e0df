/*
 * Lays out Count pairs of copies at the start, one of each pair on either canvas, then lets keys
 * and clicks choose which canvas shows while a routine reports frames per second. Both copies of a
 * pair share place and texture, so the canvases differ only in how SpriteWithLUT feeds the shader.
 * The fields must be set before OnStart, and MultiLut needs at least one texture if Count is above
 * 0.
 */
using System.Collections;

namespace Emberwick.Presentation;

/// <summary>A benchmark: fills two canvases alike, one for each way of <see cref="SpriteWithLUT"/>, and shows the frame rate.</summary>
public sealed class SpriteWithLUTSpawner : Behaviour
{
    const float SampleSeconds = 3;
    const float ScreenShare = 0.9f;

    public Canvas CanvasMulti = null!;
    public Canvas CanvasSingle = null!;

    /// <summary>The image to copy, which also lends its materials.</summary>
    public SpriteWithLUT Image = null!;
    public int Count;
    public MultiLUT MultiLut = null!;
    public Label TextFps = null!;

    int touchCount;

    protected override void OnStart()
    {
        StartRoutine(ShowFrameRate());
        for (var i = 0; i < Count; i++)
        {
            var lut = MultiLut.LUTs[Dice.Range(0, MultiLut.LUTs.Count)];
            var place = new Vector2(Across(Screen.Width), Across(Screen.Height));
            AddCopy(CanvasMulti, place, lut, useMulti: true);
            AddCopy(CanvasSingle, place, lut, useMulti: false);
        }
        // The template is hidden once the copies are taken from it, which keeps it out of the
        // measurement.
        Image.GameObject.SetActive(false);

        // Measured from the middle: a width of 1000 gives -450 to 450.
        static float Across(float size) => Dice.Range(-ScreenShare, ScreenShare) * size / 2;
    }

    protected override void OnFrame()
    {
        if (InputSystem.Keyboard["1"].IsPressed)
            Toggle(CanvasMulti.GameObject);
        if (InputSystem.Keyboard["2"].IsPressed)
            Toggle(CanvasSingle.GameObject);
        if (!InputSystem.Mouse.LeftButton.WasPressedThisFrame)
            return;

        // The first click shows the single canvas, as 0 % 2 is 0, the second the multi one, and so
        // on, whatever the keys did before.
        var showMulti = touchCount++ % 2 == 1;
        CanvasMulti.GameObject.SetActive(showMulti);
        CanvasSingle.GameObject.SetActive(!showMulti);

        static void Toggle(GameObject canvas) => canvas.SetActive(!canvas.ActiveSelf);
    }

    void AddCopy(Canvas canvas, Vector2 place, Texture lut, bool useMulti)
    {
        var copy = Objects.Clone(Image.GameObject);
        copy.Transform.SetParent(canvas.Transform, false);
        copy.Transform.LocalPosition = place;
        copy.Add(
                new SpriteWithLUT
                {
                    MultiLut = MultiLut,
                    Lut = lut,
                    UseMulti = useMulti,
                    MatMulti = Image.MatMulti,
                    MatSingle = Image.MatSingle,
                }
            )
            .Refresh();
    }

    IEnumerator ShowFrameRate()
    {
        while (true)
        {
            var firstFrame = Time.Frame;
            yield return WaitFor.Seconds(SampleSeconds);
            // 180 frames in 3 seconds show as 60.0. A sample during which the canvases changed
            // mixes the two, so compare by the one after it.
            TextFps.Text = $"{(Time.Frame - firstFrame) / SampleSeconds:0.0}";
        }
    }
}
