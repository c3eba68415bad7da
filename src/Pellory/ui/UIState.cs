/*
 * Starts the fades of one level state's canvas groups as coroutines on the controller: in on
 * entry, and out on exit except for groups the next state also lists.
 */
using Engine.UI;

namespace Tessaro.Core;

/// <summary>The canvas groups shown in one level state; a group may belong to several states.</summary>
[Serializable]
public struct UIState
{
    public LevelManager.LevelStateType LevelStateType;
    public CanvasGroup[] activeCanvasGroups;

    public readonly void OnEnterState(UIStateController controller)
    {
        foreach (var group in activeCanvasGroups ?? [])
            controller.StartCoroutine(controller.GroupActivationRoutine(group, true));
    }

    public readonly void OnExitState(UIStateController controller, int newStateIndex)
    {
        // A negative index means no next state, so nothing is kept; a null array counts as empty.
        var kept = newStateIndex >= 0 ? controller.UIStates[newStateIndex].activeCanvasGroups ?? [] : [];
        foreach (var group in activeCanvasGroups ?? [])
        {
            if (Array.IndexOf(kept, group) < 0)
                controller.StartCoroutine(controller.GroupActivationRoutine(group, false));
        }
    }
}
