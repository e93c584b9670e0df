using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Platform;
using Emberwick.Save;
using Emberwick.UI;

namespace Emberwick.Activities;

public sealed partial class PhotoController
{
    static IFileSystemWrapper Files => AtomicFileWriter.fsWrapper;

    static IBlobStoreApi? Cloud => CorvanaGamesSdk.Instance?.BlobStoreApi;

    /// <summary>Slots whose new photo is being encoded and written: no longer free, and not yet kept.</summary>
    readonly HashSet<int> slotsBeingStored = [];

    /// <summary>Whether a photo is on its way into the album: its picture written, then its slot taken.</summary>
    public bool IsStoring => slotsBeingStored.Count > 0;

    /// <summary>Slots whose new photo waits for the save that empties them of the photo deleted there.</summary>
    readonly HashSet<int> slotsWaitingForASave = [];

    /// <summary>Whether a photo on its way into the album goes on only once the game is saved.</summary>
    public bool WaitsForASave => slotsWaitingForASave.Count > 0;

    /// <summary>
    /// Slots emptied since the game was last saved, each with the count of saves by which the stored game has it
    /// empty too. Until then the stored game still gives the slot its old photo and that photo's size: a new picture
    /// written into the slot's file before then would leave that record, after the game is killed, with a picture
    /// that is not its own, so a new photo waits for the save before it takes such a slot.
    /// </summary>
    readonly Dictionary<int, int> slotsEmptiedUntilSaved = [];

    /// <summary>Reads every stored picture, drops those that the saved game does not know, and makes thumbnails.</summary>
    public IEnumerator PreloadAllPhotoTextures()
    {
        bool anyLocal = ReadLocalFiles();
        if (UsesCloud && anyLocal)
            yield return MoveLocalPhotosToCloud();
        else if (UsesCloud)
            yield return ReadCloudPhotos();

        DropPicturesTheSaveDoesNotKnow();
        MakeThumbnails();
    }

    /// <summary>Decodes a slot's picture into a reusable texture. False when there is none, or it is damaged.</summary>
    public bool LoadPhoto(int index, bool thumbnail, int thumbnailOrder)
    {
        if (!Slots.PhotoExists(index))
            return false;

        var bytes = thumbnail ? photoThumbTextures[index] : photoTextures[index];
        if (bytes == null)
            return false;

        var into = thumbnail ? reusableThumbnails[thumbnailOrder % REUSABLE_THUMBNAILS] : reusableTexture;
        return into.TryLoad(bytes);
    }

    /// <summary>Opens a stored photo in the viewer; without its picture when that cannot be read.</summary>
    public void UpdateAndShowUI(int index)
    {
        if (!Slots.PhotoExists(index))
            return;

        var texture = LoadPhoto(index, thumbnail: false, thumbnailOrder: 0) ? reusableTexture : null;
        GameUI.Instance.photoViewer.Show(texture, Slots.photoLogicalData[index], index);
    }

    /// <summary>
    /// Keeps a new photo in the lowest free slot. Its pictures are encoded and written beside the frames that follow;
    /// once they are stored, the record reaches the saved game with a save asked for at once.
    /// </summary>
    public void SavePhoto(Texture photo, PhotoLogicalData logicalData)
    {
        if (Slots.freePhotoIndexes.FindIndex(slot => !slotsBeingStored.Contains(slot)) is not (>= 0 and var free))
        {
            Log.Error("Trying to save a photo but no room left");
            return;
        }

        int slot = Slots.freePhotoIndexes[free];
        // The next photo is taken into the same texture, so the worker reads a copy of its own.
        var picture = new Texture(photo.Width, photo.Height) { Name = GetPhotoName(slot) };
        photo.Data.CopyTo(picture.Data);
        slotsBeingStored.Add(slot);
        Main.Instance.StartRoutine(Storing(slot, picture, logicalData));
    }

    /// <summary>
    /// The photo and its thumbnail as JPEG, and what kept the photo's file from being written, when it has one:
    /// <see cref="DiskTrouble.None"/> once it is written.
    /// </summary>
    static (byte[] Jpeg, byte[] Thumbnail, DiskTrouble Trouble) Encode(int slot, Texture picture, string? path)
    {
        using var thumbnail = new Texture(THUMB_WIDTH, THUMB_HEIGHT);
        thumbnail.CopyFrom(picture);
        var jpeg = picture.EncodeJpeg(JpegQuality);
        var thumbJpeg = thumbnail.EncodeJpeg(JpegQuality);
        picture.Dispose();
        return (jpeg, thumbJpeg, path != null ? TryWriteFile(slot, path, jpeg) : DiskTrouble.None);
    }

    IEnumerator Storing(int slot, Texture picture, PhotoLogicalData logicalData)
    {
        var saving = SavePersistenceManager.Instance;
        SaveBlockToken? block = null;
        bool isHandedOver = false;
        try
        {
            if (slotsEmptiedUntilSaved.Remove(slot, out int savedBy) && saving.SessionSaveCounter < savedBy)
            {
                Jot.Msg(LogTag, $"Photo {slot} waits for the save that empties its slot of the photo deleted there");
                SaveController.SaveWhenAllowed();
                slotsWaitingForASave.Add(slot);
                yield return WaitFor.Until(() => saving.SessionSaveCounter >= savedBy);
                slotsWaitingForASave.Remove(slot);
            }

            // Nothing of the photo is in the game until it is stored, so a window closed meanwhile may save the rest.
            block = saving.BlockSaving(SaveBlockSource.Photography, 30, endNow: static () => { });
            var path = UsesCloud ? null : GetOldPhotoFilePath(GetPhotoName(slot));
            var storing = SaveDisk.Queue(() => Encode(slot, picture, path));
            isHandedOver = true;
            yield return WaitFor.Completion(storing);
            if (!storing.IsCompletedSuccessfully)
            {
                Log.Error($"Failed to save photo {slot}: {storing.Exception?.GetBaseException().Message}");
                yield break;
            }

            var (jpeg, thumbJpeg, trouble) = storing.Result;
            if (UsesCloud)
                yield return WriteToCloud(slot, jpeg, thumbJpeg, logicalData);
            else if (trouble == DiskTrouble.None)
                Commit(slot, jpeg, thumbJpeg, logicalData);
            else
                TellWhyNotKept(trouble);
        }
        finally
        {
            slotsBeingStored.Remove(slot);
            slotsWaitingForASave.Remove(slot);
            if (block != null)
                saving.UnBlockSaving(block);
            if (!isHandedOver)
                picture.Dispose();
        }
    }

    /// <summary>
    /// Frees the slot. The stored picture stays until a new photo takes its place, once a save holds the slot empty.
    /// </summary>
    public void DeletePhoto(int photoIndex)
    {
        // The next save is asked for at once, so that a photo taken next seldom waits for it to take the slot.
        if (Slots.PhotoExists(photoIndex) && SavePersistenceManager.HasInstance)
        {
            slotsEmptiedUntilSaved[photoIndex] = SavePersistenceManager.Instance.SaveCountHoldingNow;
            SaveController.SaveWhenAllowed();
        }
        Slots.DeletePhotoData(photoIndex);
        GameEvents.PhotoDeleted.Invoke();
    }

    bool ReadLocalFiles()
    {
        bool anyRead = false;
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
        {
            try
            {
                // A file of another size than the saved game gives the slot's photo is not that photo, and would
                // be dropped: it is not read, since it may be of any size at all.
                var path = GetOldPhotoFilePath(GetPhotoName(slot));
                photoTextures[slot] =
                    Files.Exists(path) && Files.SizeOf(path) == Slots.photoSizes[slot]
                        ? Files.ReadAllBytes(path)
                        : null;
            }
            catch (Exception)
            {
                // A file that cannot be read is a slot without a picture.
                photoTextures[slot] = null;
            }
            anyRead |= photoTextures[slot] != null;
        }
        return anyRead;
    }

    /// <summary>
    /// Writes the photo beside the slot's file and moves it into its place, so that a file there that is a link is
    /// replaced, never written through, and a photo cut short never stands in the slot.
    /// </summary>
    static DiskTrouble TryWriteFile(int slot, string path, byte[] jpeg)
    {
        string draft = path + ".tmp";
        try
        {
            Files.Delete(draft);
            Files.WriteAllBytes(draft, jpeg);
            Files.Delete(path);
            Files.Move(draft, path);
            return DiskTrouble.None;
        }
        catch (Exception exception)
        {
            Log.Error($"Failed to save photo {slot} to disk {exception.Message}");
            try
            {
                Files.Delete(draft);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // The next photo in the slot writes over it.
            }
            return exception is IOException or UnauthorizedAccessException
                ? SaveDisk.TroubleOf(exception)
                : DiskTrouble.Other;
        }
    }

    /// <summary>
    /// The Save that kept the photo sounded as it always does: without a word the player would look for it in the
    /// album, with its film spent. The words say why it is not there, and what to do before the next one.
    /// </summary>
    static void TellWhyNotKept(DiskTrouble trouble)
    {
        var why = trouble switch
        {
            DiskTrouble.Full => "UI/PopupError/PhotoDiskFull",
            DiskTrouble.ReadOnly => "UI/PopupError/PhotoReadOnly",
            _ => "UI/PopupError/PhotoDiskFailed",
        };
        SaveUtils.TellPlayer(Tr._f(why));
    }

    void Commit(int slot, byte[] jpeg, byte[] thumbJpeg, PhotoLogicalData logicalData)
    {
        Jot.Msg(LogTag, $"Photo {slot} image saved successfully");
        (photoTextures[slot], photoThumbTextures[slot]) = (jpeg, thumbJpeg);
        Slots.SavePhotoData(slot, logicalData, jpeg.Length);
        GameEvents.PhotoSaved.Invoke();
        // The player was told that the photo is kept: a game killed before the next autosave lost it, and the film.
        SaveController.SaveWhenAllowed();
    }

    void DropPicturesTheSaveDoesNotKnow()
    {
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
        {
            if (photoTextures[slot] is not { } bytes || bytes.Length == Slots.photoSizes[slot])
                continue;

            photoTextures[slot] = null;
            if (UsesCloud)
                Cloud?.DeletePlayerBlob(GetPhotoName(slot));
        }
    }

    void MakeThumbnails()
    {
        var thumbnail = reusableThumbnails[0];
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
        {
            photoThumbTextures[slot] = null;
            if (photoTextures[slot] is not { } bytes || !reusableTexture.TryLoad(bytes))
                continue;

            TextureUtils.RenderSourceToTarget(reusableTexture, thumbnail);
            photoThumbTextures[slot] = thumbnail.EncodeJpeg(JpegQuality);
        }
    }
}
