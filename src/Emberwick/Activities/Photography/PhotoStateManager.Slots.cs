namespace Emberwick.Activities;

public sealed partial class PhotoStateManager
{
    public int FreeSlots => freePhotoIndexes.Count;
    public int TakenSlots => MAX_PHOTOS - FreeSlots;
    public bool CanStoreMorePhotos => FreeSlots > 0;

    public bool PhotoExists(int index) => index is >= 0 and < MAX_PHOTOS && photoSizes[index] != 0;

    /// <summary>
    /// Settles the free slots from the sizes, which say which slots hold a picture. A full album has no free
    /// slot at all, so the saved list alone cannot tell it from a fresh one.
    /// </summary>
    public void Init()
    {
        if (photoSizes is not { Length: MAX_PHOTOS })
            photoSizes = Resized(photoSizes, MAX_PHOTOS);
        if (photoLogicalData is not { Length: MAX_PHOTOS })
            photoLogicalData = Resized(photoLogicalData, MAX_PHOTOS);

        freePhotoIndexes = [];
        for (int slot = 0; slot < MAX_PHOTOS; slot++)
        {
            // A slot without its description, or with a size that no file can have, is damage: it is emptied.
            if (photoSizes[slot] <= 0 || photoLogicalData[slot] == null)
                (photoSizes[slot], photoLogicalData[slot]) = (0, null);
            if (photoSizes[slot] == 0)
                freePhotoIndexes.Add(slot);
        }
    }

    public void SavePhotoData(int photoIndex, PhotoLogicalData logicalData, long photoSize)
    {
        photoSizes[photoIndex] = photoSize;
        photoLogicalData[photoIndex] = logicalData;
        freePhotoIndexes.Remove(photoIndex);
    }

    public void DeletePhotoData(int index)
    {
        if (index is < 0 or >= MAX_PHOTOS)
            return;

        // Deleting a slot that is already free must not list it twice.
        if (!freePhotoIndexes.Contains(index))
        {
            freePhotoIndexes.Add(index);
            freePhotoIndexes.Sort();
        }
        photoSizes[index] = 0;
        photoLogicalData[index] = null;
    }

    static T[] Resized<T>(T[]? saved, int length)
    {
        var fitted = new T[length];
        if (saved != null)
            Array.Copy(saved, fitted, Math.Min(saved.Length, length));
        return fitted;
    }
}
