/*
 * Names the folders and files as compile-time constants, with the two full paths joined from the
 * folder, the word "current" and a file name.
 */
namespace Emberwick.Island;

/// <summary>The developer files that list what old saves rely on staying in place.</summary>
public static class PersistenceUtils
{
    public const string DETECTED_CHANGES_PATH = "DetectedChanges/";
    public const string SETPIECE_DATA_PATH = "ExpectedSetpieceData/";
    public const string SITE_DATA_PATH = "ExpectedSiteData/";
    public const string UNMOVABLE_SETPIECES_FILENAME = "UnmovableSetpieces";
    public const string UNMOVABLE_SITES_FILENAME = "UnmovableSites";
    /// <summary>
    /// Comes to "DetectedChanges/currentUnmovableSetpieces": the folder brings its own slash, and
    /// no extension is added.
    /// </summary>
    public const string UNMOVABLE_SETPIECES_FILE_PATH =
        DETECTED_CHANGES_PATH + "current" + UNMOVABLE_SETPIECES_FILENAME;
    public const string UNMOVABLE_SITES_FILE_PATH = DETECTED_CHANGES_PATH + "current" + UNMOVABLE_SITES_FILENAME;
}
