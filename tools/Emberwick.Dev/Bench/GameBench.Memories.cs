namespace Emberwick.Dev;

// Keeping memories: a photo taken and saved, and a frame drawn while a flashback plays above the black.
sealed partial class GameBench
{
    const int Photos = 5;

    IEnumerable<BenchRow> Memories()
    {
        game.Host.WantsFrame = true;
        yield return new("photo_capture_ms", PhotoCapture(), "ms");
        yield return new("flashback_frame_ms", FlashbackFrame(), "ms");
        game.Host.WantsFrame = false;
    }

    /// <summary>
    /// The main thread's part of taking a photo and keeping it, in thread time, from the frame on the screen to the
    /// picture handed to the disk's worker, for a frame the size of the screen. Each photo must then reach its slot.
    /// </summary>
    double PhotoCapture()
    {
        var photos = Main.Instance.photoController;
        var frame = RectTransform.Create("BenchPhotoFrame", GameUI.Instance.Transform);
        (frame.AnchorMin, frame.AnchorMax) = (Vector2.Zero, Vector2.One);
        photos.Target = frame;
        game.Step();

        var slots = GameState.Current.photoState;
        var taken = new List<double>();
        for (var photo = 0; photo < Photos; photo++)
        {
            game.Step();
            var kept = slots.TakenSlots;
            taken.Add(
                Measure.ThreadMilliseconds(() =>
                {
                    var record = photos.CapturePhotoLogicalData()!;
                    var pixels = photos.TargetPixels!.Value;
                    TextureUtils.CaptureScreenToTexture(new Vector2(pixels.x, pixels.y), photos.reusableTargetTexture);
                    TextureUtils.RenderSourceToTarget(photos.reusableTargetTexture, photos.reusableTexture);
                    photos.SavePhoto(photos.reusableTexture, record);
                })
            );
            if (!game.WaitUntil(() => slots.TakenSlots > kept, seconds: 10))
                throw new StepFailure("a photo was never kept");
        }
        for (var slot = 0; slot < Photos; slot++)
            photos.DeletePhoto(slot);
        photos.Target = null;
        Objects.Destroy(frame.GameObject);
        taken.Sort();
        return taken[taken.Count / 2];
    }

    /// <summary>The campfire memory, staged round the first spirit that can remember, once its setup is done.</summary>
    double FlashbackFrame()
    {
        // A spirit still a wisp, a shrine or a door has no memories to show.
        if (
            Spirit.activeSpirits.Values.FirstOrDefault(spirit =>
                spirit.currentForm is not (Spirit.SpiritForm.Wisp or Spirit.SpiritForm.Shrine or Spirit.SpiritForm.Door)
            )
            is not { } spirit
        )
            throw new StepFailure("no spirit is on the island to remember anything");

        var flashbacks = FlashbackController.Instance;
        ConfigData.flashbackConfig.TryGetFlashbackSettingsConfig(
            FlashbackController.DEFAULT_FLASHBACK_ID,
            out var settings
        );
        var staged = false;
        flashbacks.FlashbackStart(settings!, spirit, () => staged = true);
        game.WaitUntil(() => staged);
        flashbacks.ActivateCostar("memory_pomm");
        game.Wait(2);

        var frame = double.MaxValue;
        for (var round = 0; round < DrawnRounds; round++)
            frame = Math.Min(frame, Measure.MedianMilliseconds(game.Step, DrawnFrames));

        flashbacks.FlashbackStop();
        game.WaitUntil(() => !FlashbackController.isInFlashback);
        return frame;
    }
}
