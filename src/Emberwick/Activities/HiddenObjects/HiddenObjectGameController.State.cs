using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

public sealed partial class HiddenObjectGameController
{
    /// <summary>The saved record of one hidden object. It lasts until the object is found or its quest ends.</summary>
    public sealed class HiddenObjectPersistedState
    {
        /// <summary>What the player is to find.</summary>
        public ConfigID itemConfigID;

        /// <summary>What stands for it now: the item itself, or whatever holds or carries it.</summary>
        public InstanceID itemInstanceID = InstanceID.Invalid;
        public bool impHasIt;

        /// <summary>Whoever asked for it to be hidden.</summary>
        public InstanceID spiritInstanceID;
        public string terrainID = "";

        /// <summary>Absent for a fish, and for an object on a fixed cell.</summary>
        public LandmarkInstanceID? landmark;
        public string scenario = "";
        public HiddenObjectMode mode;
        public string? hintAdditionalContext;

        /// <summary>The word that tells the right decoy from the others.</summary>
        public string? objectHint;

        /// <summary>For diagnosis only.</summary>
        public string? genInfo;
        public bool showSparkles;
        public bool showContrast;
        public bool showCircle;

        /// <summary>The wrong decoys.</summary>
        public List<InstanceID>? decoyItemsInstanceIDs;

        /// <summary>Those of them that the player has tried.</summary>
        public List<InstanceID>? decoyItemsInteractedInstanceIDs;
        public string? decoyItemsLootTable;
        public string? decoyGroupID;
        public bool isQuestDisplayer;

        public bool IsOnShownTerrain => terrainID == TerrainManager.currentTerrainID;

        static HiddenObjectGameController Controller => Main.Instance.hiddenObjectGameController;

        /// <summary>The ids of the texts that say where to look, in the order that they are spoken.</summary>
        public List<string>? GetHintLocKeys()
        {
            if (HiddenObjectScenarioContextConfig.GetHintAdditionalContextKey(objectHint) is { } decoyKey)
                return [decoyKey];

            var contextKey = HiddenObjectScenarioContextConfig.GetHintAdditionalContextKey(hintAdditionalContext);
            if (landmark != null)
                return landmark.config.GetHintLocKeys(contextKey);
            return contextKey == null ? null : [contextKey];
        }

        public void PickClosestLandmark(Vector3 position) =>
            landmark = Landmark.lookups.GetClosestLandmark(position)?.instanceID ?? landmark;

        /// <summary>Removes the object, on whichever terrain it is, and this record.</summary>
        public void Despawn()
        {
            if (itemInstanceID.IsValid)
                RemoveObject();
            Controller.RemoveFromHiddenObjectList(this);
        }

        public void RemoveCollectableItemConsideringTerrain()
        {
            Jot.Msg("quest", $"Quest despawning {itemConfigID.GetItemName()} {itemInstanceID}");
            if (IsOnShownTerrain)
                Controller.RemoveCollectableItem(itemInstanceID, isDecoyItem: false, null);
            else if (!GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground))
                Jot.Error($"Tried to get the terrain '{terrainID}' but was not found");
            else if (ground.GetDefault(itemInstanceID) is { } stored)
                ground.Remove(stored);
            else
                Jot.Error(
                    $"Tried to remove an itemsOnGround '{itemInstanceID}' that doesnt exist from terrain '{terrainID}'"
                );
        }

        void RemoveObject()
        {
            if (mode == HiddenObjectMode.CRITTER)
                RemoveCritter();
            else if (mode == HiddenObjectMode.STONE_SKIPPING_TARGET)
                RemoveSkippingTarget();
            else if (impHasIt)
                RemoveImp();
            else if (isQuestDisplayer)
                RemoveAltar();
            else if (mode == HiddenObjectMode.FISHING)
                Main.Instance.fishManager.RemoveHOFish(itemInstanceID);
            else
                RemoveItem();
        }

        void RemoveCritter()
        {
            if (Critter.InstanceIndex.TryGetValue(itemInstanceID, out var critter))
                critter.Remove();
            else
                CritterState.RemoveByInstanceID(itemInstanceID);
        }

        void RemoveSkippingTarget()
        {
            var target = StoneSkippingTarget.GetTargetByInstanceID(itemInstanceID);
            if (target != null)
                target.Remove();
        }

        void RemoveImp()
        {
            var imp = Imp.LookupExistingImp(itemInstanceID);
            if (imp != null)
                imp.Remove();
            else
                ImpState.RemoveByInstanceID(itemInstanceID);
            impHasIt = false;
        }

        void RemoveAltar()
        {
            Jot.Msg("quest", $"Quest despawning displayer {itemConfigID.GetItemName()} using mode {mode}");
            if (
                mode == HiddenObjectMode.SITE
                && QuestDisplayer.GetDisplayerByInstanceID(itemInstanceID) is var altar
                && altar != null
            )
                altar.CleanUpStrandedDisplayerSite();
            RemoveCollectableItemConsideringTerrain();
            isQuestDisplayer = false;
        }

        void RemoveItem()
        {
            if (mode == HiddenObjectMode.SITE)
            {
                Jot.Msg(
                    "quest",
                    "this is a good spot to reset the siteState since the occupying object is about to be deleted"
                );
                Site.lookups.GetUsedSiteByItemInstanceID(itemInstanceID)?.Clear(true, false, null);
            }
            RemoveCollectableItemConsideringTerrain();
        }
    }
}
