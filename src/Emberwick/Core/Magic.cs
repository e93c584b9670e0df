/*
 * Keeps sizes, prefixes, scene names and the grid-to-world transform in one place. The constants
 * are fixed at compile time, whereas the rotation, matrix and vectors are built once, in the order
 * they stand, when the class is initialised. The z-fighting offset alone is worked out on each
 * read.
 */
namespace Emberwick.Core;

/// <summary>Numbers and names that many areas share.</summary>
public static class Magic
{
    public const float PERSPECTIVE_SCALE = 2f;
    public const float LEGACY_PERSPECTIVE_SCALE = 1.73f;

    /// <summary>Art pixels per world unit.</summary>
    public const float PPU = 60.811184f;
    public const float LEGACY_PPU = 100f;
    /// <summary>
    /// Equals LEGACY_PPU / PPU, 100 / 60.811184 ≈ 1.64443, so it must change along with either of
    /// them.
    /// </summary>
    public const float LEGACY_PPU_WORLDSPACE_UPSCALE = 1.6444343f;
    public const float GRID_1x1_DIAGONAL_SIZE = 1.4142135f;
    public const float GRID_4x4_DIAGONAL_SIZE = 5.656854f;
    public const float MAX_WORLD_RADIUS = 230f;
    public const float PLAYER_RADIUS = 0.2f;
    /// <summary>
    /// Already squared, so compare it with a squared distance: 0.25 stands for a radius of 0.5.
    /// </summary>
    public const float IMP_NEARBY_RADIUS_SQ = 0.25f;

    public const string ITEM_INSTANCE_ID_PREFIX = "item";
    public const string RECIPE_ITEM_SUFFIX = "_craftingRecipe";
    public const string MODEL_ITEM_SUFFIX = "_model";
    public const string BROKEN_SUFFIX = "_broken";
    public const string EVENT_PREFIX_QUEST_COMPLETE = "quest_complete_";
    public const string EVENT_SPIRIT_GIVE_ITEM = "spirit_give_item_";
    public const string TAG_DARK_FOREST = "Dark Forest";
    public const string CHUNK_MANAGER_AREA_PREVIEW = "preview";
    public const string SPIRIT_LEFT_INVENTORY_LETTER_ID = "let_spirit_left_inventory";
    public const string LOOT_FOUNTAIN_NAME = "Loot fountain";
    public const string PREVIEW_CAM_LIGHT_PREFAB = "PreviewCamPointLight2D";
    public const string ROUND_SHADOW_PREFAB = "RoundShadow";

    public const string PUBLISHER_SPLASH_SCREEN_SCENE_NAME = "PublisherSplash";
    public const string SPLASH_SCREEN_SCENE_NAME = "SplashScreen";
    public const string MAIN_MENU_SCENE_NAME = "TitleScreen";
    public const string GAME_SCENE_NAME = "Game";
    public const string BOT_SCENE_NAME = "Bot";

    /// <summary>
    /// Must stay above GridSpaceToWorldSpace: static initialisers run in textual order, and the
    /// matrix would otherwise be built from a default quaternion.
    /// </summary>
    public static readonly Quaternion GridRotationToWorldRotation = Quaternion.AngleAxis(45f, new Vector3(0f, 0f, 1f));

    /// <summary>Turns a grid point by 45°, then halves its y.</summary>
    public static readonly Matrix4x4 GridSpaceToWorldSpace =
        Matrix4x4.Scale(new Vector3(1f, 0.5f, 1f)) * Matrix4x4.Rotate(GridRotationToWorldRotation);

    /// <summary>
    /// The grid's unit axes after the 45° turn alone, without the halving of y: (1, 0) becomes
    /// (0.707, 0.707) here, but about (0.707, 0.354) through the matrix.
    /// </summary>
    public static readonly Vector2 GridBasisX = new(0.70710677f, 0.70710677f);
    public static readonly Vector2 GridBasisY = new(-0.70710677f, 0.70710677f);
    public static readonly Vector2 MAIN_WORLD_CENTER = Vector2.Zero;
    public static readonly Vector3 POSITION_FAR_FAR_AWAY_PREVIEW_CAM = new(10000f, 10000f, 10000f);

    /// <summary>A new tiny nudge on every read, so that dropped things on one spot do not flicker against each other.</summary>
    public static Vector3 ZFightingOffset => new(0f, Dice.Range(0.001f, 0.002f), 0f);
}
