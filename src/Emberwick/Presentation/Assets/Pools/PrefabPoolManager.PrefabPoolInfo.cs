/*
 * Remembers which pool and template an instance came from and how it was first placed, so that it
 * can be stored and used again. A new instance goes through Adopt and then AnnounceTaken, a reused
 * one through Wake and then AnnounceTaken. On its return, AnnounceReturned runs before Sleep, so
 * listeners hear of it before the object is switched off and shelved.
 */
namespace Emberwick.Presentation;

public sealed partial class PrefabPoolManager
{
    /// <summary>What the pool knows of one instance.</summary>
    public sealed class PrefabPoolInfo : Component
    {
        /// <summary>Goes down with its parent, instead of being rescued from it.</summary>
        public bool IgnoreInDecompositionStep;

        IPooledObject[] listeners = [];
        (Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active) asBuilt;

        public PrefabPoolManager? PoolManager { get; private set; }
        public Template Template { get; private set; } = null!;
        public bool IsReturned { get; private set; }

        internal void Adopt(PrefabPoolManager manager, Template template, Vector3? position)
        {
            (PoolManager, Template) = (manager, template);
            // Recorded before the requested position is applied, so that a later Wake without one
            // restores the template's placement.
            asBuilt = (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale, GameObject.ActiveSelf);
            if (position is { } place)
                Transform.Position = place;
            GatherListeners();
        }

        /// <summary>
        /// Parts under a nested pooled instance are left out, because their nearest info is that
        /// instance's own.
        /// </summary>
        internal void GatherListeners() =>
            listeners = [
                .. GetComponentsInChildren<IPooledObject>(includeInactive: true)
                    .Where(part =>
                        ((Component)part).GetComponentInParent<PrefabPoolInfo>(includeInactive: true) == this
                    ),
            ];

        internal void Wake(Transform? parent, Vector3? position)
        {
            IsReturned = false;
            Transform.SetParent(parent, keepWorldPlacement: false);
            (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale, _) = asBuilt;
            if (position is { } place)
                Transform.Position = place;
            // Activation comes last, so the parts wake up already in place.
            GameObject.SetActive(asBuilt.Active);
        }

        internal void Sleep(Transform shelf)
        {
            Tween.KillAll(Transform);
            Tween.KillAll(GameObject);
            GameObject.SetActive(false);
            Transform.SetParent(shelf, keepWorldPlacement: false);
        }

        internal void AnnounceTaken(bool wasJustCreated)
        {
            foreach (var listener in listeners)
            {
                if (listener.IsAlive())
                    listener.OnGetFromPool(wasJustCreated);
            }
        }

        internal void AnnounceReturned()
        {
            // Set before the listeners run, so a listener that returns this same instance again
            // has no effect.
            IsReturned = true;
            foreach (var listener in listeners)
            {
                // A listener may have been destroyed since the list was gathered.
                if (listener.IsAlive())
                    listener.OnReturnToPool();
            }
        }
    }
}
