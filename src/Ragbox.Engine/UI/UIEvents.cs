namespace Ragbox.Engine;

/// <summary>Finds the handlers of an event and calls them, guarding the caller against their failures.</summary>
internal static class UIEvents
{
    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component implementing T.</summary>
    public static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (Has<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    /// <summary>The nearest enabled component implementing T from <paramref name="start"/> upwards.</summary>
    public static T? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].isActiveAndEnabled) return h;
        }
        return null;
    }

    public static bool Has<T>(SceneObject o) where T : class
    {
        if (!o.exists || !o.activeInHierarchy) return false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    public static bool HasDragHandler(SceneObject o) => Has<IDragHandler>(o) || Has<IBeginDragHandler>(o) || Has<IEndDragHandler>(o);

    public static SceneObject? FindDragObject(SceneObject? start)
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasDragHandler(t.sceneObject)) return t.sceneObject;
        return null;
    }

    /// <summary>Calls the handler on every enabled component of <paramref name="o"/> implementing T.</summary>
    public static void Execute<T>(SceneObject? o, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (o == null || !o.exists || !o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.isActiveAndEnabled) continue;
            try { call(h, e); }
            catch (Exception ex)
            {
                Log.Error($"{c}: {ex}");
                if (o.scene?.rethrowExceptions == true) throw;
            }
        }
    }

    /// <summary>Sends the event to the nearest handler from <paramref name="start"/> upwards; returns the object that got it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var o = FindHandlerObject<T>(start);
        Execute(o, e, call);
        return o;
    }

    public static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            Log.Error($"{c}: {ex}");
            if (c.scene?.rethrowExceptions == true) throw;
        }
    }
}
