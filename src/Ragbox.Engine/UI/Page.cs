namespace Ragbox.Engine;

/// <summary>
/// A screen or panel shown and hidden as a whole (it is the object's active flag). With <see cref="exclusive"/>
/// set, showing it hides its sibling pages, as tabs do.
/// </summary>
public class Page : Component
{
    public bool exclusive;
    public EventHook onShow = new();
    public EventHook onHide = new();

    public bool isShown => sceneObject.activeSelf;

    public void Show()
    {
        if (exclusive)
        {
            var p = transform.parent;
            if (p != null)
                for (int i = 0; i < p.childCount; i++)
                {
                    var other = p.GetChild(i).sceneObject.GetComponent<Page>();
                    if (other != null && other != this) other.Hide();
                }
        }
        if (isShown) return;
        sceneObject.SetActive(true);
        onShow.Invoke();
    }

    public void Hide()
    {
        if (!isShown) return;
        sceneObject.SetActive(false);
        onHide.Invoke();
    }

    public void Toggle() { if (isShown) Hide(); else Show(); }
}
