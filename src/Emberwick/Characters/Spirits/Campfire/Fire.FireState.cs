/*
 * Keeps what the game knows about the campfire apart from the live Fire, which comes and goes with
 * its terrain. The professions controller is built on first demand, and Attach points an existing
 * one at the new live fire.
 */
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    /// <summary>The campfire's record in the game. Only the terrain is saved; its services last for the session.</summary>
    public sealed class FireState
    {
        const float updateInterval = 1;

        public string currentTerrain = GameState.MainIslandID;

        [NotSaved]
        public ProfessionAttentionLevel attentionLevel;

        /// <summary>The live fire, while its terrain is shown.</summary>
        [NotSaved]
        public Fire? fire;

        ProfessionsController? _professionsController;
        float nextUpdateTime;

        public ConfigID characterID => new(CharacterName);
        /// <summary>
        /// Tests the field, since asking for the property would build the controller.
        /// </summary>
        public bool professionsInitialized => _professionsController != null;
        public Dictionary<string, IProfessionState> professionStates => professionsController.Data.professionStates;
        public ProfessionsController professionsController => _professionsController ??= SetUpProfessions();

        public void UpdateAttentionLevel()
        {
            if (Time.Now < nextUpdateTime)
                return;

            // Callers may call every frame, but the level is worked out at most once per interval,
            // and the first time builds the controller if need be.
            nextUpdateTime = Time.Now + updateInterval;
            attentionLevel = professionsController.GetProfessionAttentionLevel(out _);
        }

        internal void Attach(Fire liveFire)
        {
            fire = liveFire;
            // A controller not yet built needs nothing here: SetUpProfessions reads the fire field
            // set just above.
            if (_professionsController != null)
                _professionsController.Data.interactableObject = liveFire;
        }

        ProfessionsController SetUpProfessions()
        {
            var controller = new ProfessionsController();
            controller.Setup(
                Character.professions,
                new ProfessionData(fire, null, characterID, Character.GetWrittenName(), [], null, null)
            );
            return controller;
        }
    }
}
