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

    /// <summary>Keeps a new photo in the lowest free slot. The record reaches the saved game with the next save.</summary>
    public void SavePhoto(Texture photo, PhotoLogicalData logicalData)
    {
        if (Slots.FreeSlots < 1)
        {
            Log.Error("Trying to save a photo but no room left");
            return;
        }

        var saving = SavePersistenceManager.Instance;
        var block = saving.BlockSaving(SaveBlockSource.Photography, 30);
        try
        {
            var thumbnail = reusableThumbnails[0];
            TextureUtils.RenderSourceToTarget(photo, thumbnail);
            int slot = Slots.freePhotoIndexes[0];
            var jpeg = photo.EncodeJpeg(JpegQuality);
            var thumbJpeg = thumbnail.EncodeJpeg(JpegQuality);
            if (UsesCloud)
                Main.Instance.StartRoutine(WriteToCloud(slot, jpeg, thumbJpeg, logicalData));
            else if (TryWriteFile(slot, jpeg))
                Commit(slot, jpeg, thumbJpeg, logicalData);
        }
        finally
        {
            saving.UnBlockSaving(block);
        }
    }

    /// <summary>Frees the slot. The stored picture stays until a new photo takes its place.</summary>
    public void DeletePhoto(int photoIndex)
    {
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
                var path = GetOldPhotoFilePath(GetPhotoName(slot));
                photoTextures[slot] = Files.Exists(path) ? Files.ReadAllBytes(path) : null;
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

    bool TryWriteFile(int slot, byte[] jpeg)
    {
        try
        {
            Files.WriteAllBytes(GetOldPhotoFilePath(GetPhotoName(slot)), jpeg);
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"Failed to save photo {slot} to disk {exception.Message}");
            return false;
        }
    }

    void Commit(int slot, byte[] jpeg, byte[] thumbJpeg, PhotoLogicalData logicalData)
    {
        Jot.Msg(LogTag, $"Photo {slot} image saved successfully");
        (photoTextures[slot], photoThumbTextures[slot]) = (jpeg, thumbJpeg);
        Slots.SavePhotoData(slot, logicalData, jpeg.Length);
        GameEvents.PhotoSaved.Invoke();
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
