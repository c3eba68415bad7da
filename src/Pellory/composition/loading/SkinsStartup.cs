using Engine.Core;
using Engine.Diagnostics;
using Tessaro.Core;

namespace Pellory.Composition.Loading;

/// <summary>
/// Takes the default snapshot of the shipped skins once, then loads a saved set when one exists.
/// It wakes after the skins manager on the same object and before the manager's first frame, so
/// the first skin change already picks from the loaded list.
/// </summary>
public sealed class SkinsStartup : Behaviour
{
    protected override void Awake()
    {
        if (SkinsSerializeManager.Instance is not { } storage)
        {
            Log.Warning("SkinsStartup: no skin storage is present; stored skins are neither snapshotted nor loaded.");
            return;
        }
        storage.TryToSerializeDefaultSkins();
        storage.TryToLoadCustomSkins();
    }
}
