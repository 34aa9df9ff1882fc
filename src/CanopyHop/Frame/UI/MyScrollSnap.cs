using CanopyHop.Engine;

namespace CanopyHop.Frame.UI;

/// <summary>
/// Snaps a horizontal scroll view to whole pages: a drag longer than <see cref="Limit"/> screen pixels turns
/// one page that way, anything shorter springs back. It follows the scroll view's own drag rather than
/// taking the pointer events, which go to the scroll view alone.
/// </summary>
public sealed class MyScrollSnap : Component, IDpiObserver
{
    private const float SnapSeconds = 0.25f;

    public ScrollRect ScrollRect = null!;
    public float Limit;
    public int ChildCount;
    public float AutoDistance;
    public float BeginDragPosX;
    public int NowPage { get; set; }

    private bool wasDragging;

    protected override void Start()
    {
        DpiSystem.Instance.Register(this);
        ChildCount = ScrollRect.Content?.ChildCount ?? 0;
        // One page has nowhere to scroll; without the guard its distance would be infinite.
        AutoDistance = ChildCount > 1 ? 1f / (ChildCount - 1) : 0f;
    }

    protected override void OnDestroy() => DpiSystem.Instance.UnRegister(this);

    public void UpdateDPI(sDpiValue dpiValue) { }

    protected override void Update()
    {
        bool dragging = ScrollRect.IsDragging;
        if (dragging == wasDragging) return;
        wasDragging = dragging;
        if (dragging) BeginDragPosX = Input.PointerPosition.X;
        else EndDrag(Input.PointerPosition.X);
    }

    private void EndDrag(float x)
    {
        float distance = MathF.Abs(x - BeginDragPosX);
        if (x < BeginDragPosX && distance > Limit && NowPage < ChildCount - 1) NowPage++;
        else if (x > BeginDragPosX && distance > Limit && NowPage > 0) NowPage--;
        SnapToPage();
    }

    public void TurnRight()
    {
        if (NowPage < ChildCount - 1) NowPage++;
        SnapToPage();
    }

    public void TurnLeft()
    {
        if (NowPage > 0) NowPage--;
        SnapToPage();
    }

    public void ReturnToFirstPage()
    {
        NowPage = 0;
        ScrollRect.HorizontalNormalizedPosition = 0;
    }

    private void SnapToPage() => ScrollRect.TweenHorizontalNormalizedPos(AutoDistance * NowPage, SnapSeconds);
}
