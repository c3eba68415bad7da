/*
 * Rebuilds the UI's rectangles and a flat draw list, then uses that same list to find what a
 * pointer hits. Layout sorts the canvases and walks each tree parent first, handing group alpha
 * and flags down and appending graphics, so later entries lie on top and Raycast searches from the
 * end. AfterInput lays out before it dispatches events; AfterLateUpdate lays out again to take in
 * what changed since. Dispatch keeps one PointerEventData per pressed pointer, so the objects
 * chosen at the press receive the later drag and release.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;

namespace Engine.UI;

/// <summary>Lays out the canvases, keeps their draw list in hierarchy order, and sends pointer events to UI handlers.</summary>
internal sealed class UiSystem : IEngineSystem
{
    public readonly List<Canvas> Canvases = [];
    public readonly List<DrawItem> DrawList = [];
    public float DragThreshold = 10f;

    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<Graphic> _graphics = [];
    private readonly List<Component> _handlers = [];
    /// <summary>
    /// Spare lists for Send; it holds as many as the deepest nesting of sends has needed.
    /// </summary>
    private readonly Stack<List<Component>> _sendLists = [];

    /// <summary>
    /// Alpha and BlocksRaycasts are copied at layout time, so a change to a group reaches the hit
    /// test only after the next Layout.
    /// </summary>
    public readonly record struct DrawItem(Graphic Graphic, RectTransform Rect, float Alpha, bool BlocksRaycasts);

    public static UiSystem? Current => EngineHost.Current?.GetSystem<UiSystem>();

    public void AddCanvas(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
            Canvases.Add(canvas);
    }

    public void AfterInput()
    {
        Layout();
        var events = InputSystem.CurrentState.Events;
        for (var i = 0; i < events.Count; i++)
            Dispatch(events[i]);
    }

    public void AfterLateUpdate() => Layout();

    public static bool GroupsAllowInteraction(Transform t) => t is not RectTransform rt || rt.GroupInteractable;

    /// <summary>The topmost raycast target under the screen point whose groups block raycasts, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        for (var i = DrawList.Count - 1; i >= 0; i--)
        {
            var item = DrawList[i];
            // A graphic that is no target, or whose group lets raycasts through, is skipped and
            // the search goes on beneath it.
            if (item.Graphic.RaycastTarget && item.BlocksRaycasts && item.Rect.ScreenRect.Contains(screen))
                return item.Graphic.GameObject;
        }
        return null;
    }

    public void Layout()
    {
        DrawList.Clear();
        var backend = EngineHost.Require.Backend;
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            if (canvas.RectTransform is not { } root)
                continue;
            canvas.ComputeScale(backend.ScreenWidth, backend.ScreenHeight);
            root.ResolveRoot(new Rect(0, 0, backend.ScreenWidth, backend.ScreenHeight), canvas.ScaleFactor);
            // The root starts from neutral group values, and its fitter is discarded, so a canvas
            // root is not fitted here.
            ApplyGroup(root, ScanComponents(root, out _), 1f, true, true);
            CollectGraphics(root);
            Walk(root);
        }
    }

    // Insertion sort: stable, so canvases of equal order keep the order they were enabled in, and it
    // allocates nothing (a comparison lambda over the list would be a new delegate every layout).
    private void SortCanvases()
    {
        _sorted.Clear();
        foreach (var canvas in Canvases)
        {
            var at = _sorted.Count;
            // Strictly greater stops behind equals: orders 5, 0, 5 end as 0, first 5, second 5.
            while (at > 0 && _sorted[at - 1].SortingOrder > canvas.SortingOrder)
                at--;
            _sorted.Insert(at, canvas);
        }
    }

    private void Walk(RectTransform node)
    {
        // Indexing, not foreach: enumerating the read-only list interface boxes an enumerator per node.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Skipping a child skips its whole subtree, including any RectTransform below a plain
            // Transform.
            if (!child.GameObject.ActiveSelf || child is not RectTransform rect)
                continue;
            var group = ScanComponents(rect, out var fitter);
            // Fitting comes before Resolve so that Resolve works from the fitted rect; the parent
            // is already resolved when either runs.
            if (fitter is { IsActiveAndEnabled: true })
                fitter.Fit(rect, node);
            rect.Resolve(node);
            ApplyGroup(rect, group, node.GroupAlpha, node.GroupInteractable, node.GroupBlocksRaycasts);
            // Must come before the descent, because the next ScanComponents clears the shared
            // graphics list.
            CollectGraphics(rect);
            Walk(rect);
        }
    }

    /// <summary>
    /// One pass over the node's components, which the layout visits hundreds of times a frame: its
    /// first fitter and group, as <c>GetComponent</c> would find them, and its graphics, in order, into the scratch list.
    /// </summary>
    private CanvasGroup? ScanComponents(RectTransform rect, out ContentSizeFitter? fitter)
    {
        fitter = null;
        CanvasGroup? group = null;
        _graphics.Clear();
        var components = rect.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            // The first group or fitter is taken even when disabled. The callers test that
            // afterwards, so a second, enabled one on the same node is not consulted.
            if (c is Graphic graphic)
                _graphics.Add(graphic);
            else if (c is CanvasGroup g)
                group ??= g;
            else if (c is ContentSizeFitter f)
                fitter ??= f;
        }
        return group;
    }

    /// <summary>
    /// Alpha multiplies and the flags can only turn off on the way down: 0.5 under 0.5 gives 0.25,
    /// and a child group cannot re-enable what its parent disabled. A missing or disabled group
    /// passes the parent's values on.
    /// </summary>
    private static void ApplyGroup(RectTransform rect, CanvasGroup? group, float alpha, bool interactable, bool blocks)
    {
        if (group is { IsActiveAndEnabled: true })
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        rect.GroupAlpha = alpha;
        rect.GroupInteractable = interactable;
        rect.GroupBlocksRaycasts = blocks;
    }

    private void CollectGraphics(RectTransform rect)
    {
        foreach (var g in _graphics)
            if (g.IsActiveAndEnabled)
                DrawList.Add(new DrawItem(g, rect, rect.GroupAlpha, rect.GroupBlocksRaycasts));
    }

    private void Dispatch(PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Began:
            {
                var hit = Raycast(e.Position);
                var data = new PointerEventData
                {
                    PointerId = e.PointerId,
                    Position = e.Position,
                    PressPosition = e.Position,
                    PointerCurrentRaycast = hit,
                };
                _pointers[e.PointerId] = data;
                var down = FindHandler<IPointerDownHandler>(hit);
                data.ClickTarget = FindHandler<IPointerClickHandler>(hit);
                // An object that handles only clicks still counts as pressed, and becomes the
                // target of the later pointer-up.
                data.PointerPress = down ?? data.ClickTarget;
                data.PointerDrag = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
                Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
                break;
            }
            case PointerPhase.Moved:
            {
                if (!_pointers.TryGetValue(e.PointerId, out var data))
                    return;
                data.Delta = e.Position - data.Position;
                data.Position = e.Position;
                if (data.PointerDrag is null)
                    return;
                // Distance is taken from the press point, so small moves add up: 6 and then 6 more
                // in one direction make 12 and pass a threshold of 10. The move that crosses it
                // sends both begin-drag and drag.
                if (!data.IsDragging && Vector2.Distance(e.Position, data.PressPosition) >= DragThreshold)
                {
                    data.IsDragging = true;
                    Send<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
                }
                if (data.IsDragging)
                    Send<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
                break;
            }
            // Every phase but Began and Moved ends the press. The entry is removed before handlers
            // run, and they are sent up, then click, then end-drag.
            default:
            {
                if (!_pointers.Remove(e.PointerId, out var data))
                    return;
                data.Delta = e.Position - data.Position;
                data.Position = e.Position;
                var hit = Raycast(e.Position);
                data.PointerCurrentRaycast = hit;
                Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                // Comparing click handlers rather than hit objects lets press and release land on
                // different children of one button. IsDragging is set only when a drag handler was
                // found, so a long move over a plain button still clicks.
                if (e.Phase == PointerPhase.Ended && !data.IsDragging && data.ClickTarget is { } click && FindHandler<IPointerClickHandler>(hit) == click)
                    Send<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
                if (data.IsDragging)
                    Send<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
                break;
            }
        }
    }

    /// <summary>The hit object or its nearest ancestor with a live component implementing <typeparamref name="T"/>.</summary>
    private GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        // The shared _handlers list is enough here, because no event handler runs during the
        // search. Components that are not Behaviours are accepted without an enabled test.
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            _handlers.Clear();
            t.GameObject.CollectComponents(_handlers);
            foreach (var c in _handlers)
                if (c is T && (c is not Behaviour b || b.IsActiveAndEnabled))
                    return t.GameObject;
        }
        return null;
    }

    private void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // The target may have been chosen at press time and destroyed since.
        if (target is null || target.IsDestroyed)
            return;
        // A handler may send further events (a click that opens a panel), so each nesting level gets its own list.
        var targets = _sendLists.Count > 0 ? _sendLists.Pop() : [];
        target.CollectComponents(targets);
        foreach (var c in targets)
        {
            // Tested just before each call, so a component disabled by an earlier handler in this
            // send is passed over.
            if (c is not T handler || (c is Behaviour b && !b.IsActiveAndEnabled))
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{target.Name}' failed handling {typeof(T).Name}: {ex}");
            }
        }
        // Emptied before it returns to the pool, so the next send starts with no entries and the
        // pool keeps no components alive.
        targets.Clear();
        _sendLists.Push(targets);
    }
}
