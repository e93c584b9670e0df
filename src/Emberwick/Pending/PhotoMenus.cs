/*
 * Declares two menus that add no members of their own, so their behaviour comes from UnbuiltMenu.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed class PhotoAlbumUI : UnbuiltMenu<PhotoAlbumUI>;

public sealed class PhotoViewer : UnbuiltMenu<PhotoViewer>;
