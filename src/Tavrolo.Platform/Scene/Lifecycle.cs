using Tavrolo.Platform.Runtime;

namespace Tavrolo.Platform.Scene;

/// <summary>
/// The life-cycle rules in one place: when Awake, OnEnable, OnDisable and OnDestroy run as
/// behaviours are added, cloned, activated, enabled and destroyed.
/// </summary>
internal static class Lifecycle
{
    internal static void BehaviourAdded(Behaviour b, bool cloned)
    {
        FrameLoop.Current.Register(b);
        if (!cloned) return;
        // A clone is complete when it is made, so it wakes at once, as the template did.
        b.released = true;
        if (b.sceneObject.activeInHierarchy) WakeAndEnable(b);
    }

    /// <summary>Releases behaviours the layout added; run at the start of a frame.</summary>
    internal static void Release(Behaviour b)
    {
        if (b.released) return;
        b.released = true;
        if (b.IsAttached && !b.sceneObject.IsDestroyed && b.sceneObject.activeInHierarchy) Wake(b);
    }

    internal static void EnableReleased(Behaviour b)
    {
        if (b.awoken && b.enabled && !b.enableRaised && b.sceneObject.activeInHierarchy) RaiseEnable(b);
    }

    private static void WakeAndEnable(Behaviour b)
    {
        Wake(b);
        if (b.enabled && !b.enableRaised && b.sceneObject.activeInHierarchy) RaiseEnable(b);
    }

    private static void Wake(Behaviour b)
    {
        if (b.awoken) return;
        b.awoken = true;
        Run(b, LifeStep.Awake);
    }

    private static void RaiseEnable(Behaviour b)
    {
        b.enableRaised = true;
        Run(b, LifeStep.OnEnable);
    }

    /// <param name="objectGoingAway">The object is deactivated or destroyed: its sequences end with it.
    /// A behaviour merely switched off keeps its running sequences.</param>
    private static void RaiseDisable(Behaviour b, bool objectGoingAway = true)
    {
        if (!b.enableRaised) return;
        b.enableRaised = false;
        if (objectGoingAway) FrameLoop.Current.Sequences.StopAll(b);
        Run(b, LifeStep.OnDisable);
    }

    internal static void EnabledChanged(Behaviour b)
    {
        if (!b.IsAttached || !b.released) return;
        if (b.enabled)
        {
            if (b.sceneObject.activeInHierarchy) WakeAndEnable(b);
        }
        else RaiseDisable(b, objectGoingAway: false);
    }

    internal static void HierarchyActivationChanged(SceneObject root, bool nowActive)
    {
        if (nowActive) Activate(root, isRoot: true);
        else Deactivate(root, isRoot: true);
    }

    // The object whose flag changed is walked whatever its own flag (it may be the one that went
    // off); below it, children switched off by themselves were already inactive and stay so.
    private static void Activate(SceneObject o, bool isRoot = false)
    {
        if (!isRoot && !o.activeSelf) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.released) WakeAndEnable(b);
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) Activate(kids[i]);
    }

    private static void Deactivate(SceneObject o, bool isRoot = false)
    {
        if (!isRoot && !o.activeSelf) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) RaiseDisable(b);
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) Deactivate(kids[i]);
    }

    internal static void Destroying(SceneObject o)
    {
        // Children first, as a parent may still be read by its children's OnDestroy.
        for (var i = o.childCount - 1; i >= 0; i--) Destroying(o.GetChild(i));
        var loop = FrameLoop.Current;
        foreach (var c in o.Components)
        {
            if (c is Behaviour b)
            {
                if (o.activeInHierarchy) RaiseDisable(b);
                if (b.awoken) Run(b, LifeStep.OnDestroy);
                // After OnDestroy: a sequence it started still ends with its host.
                loop.Sequences.StopAll(b);
                loop.Unregister(b);
            }
            c.OnDetached();
        }
        loop.Tweens?.KillTarget(o);
        o.MarkDestroyed();
    }

    /// <summary>Runs a life-cycle step; an exception is logged and the frame goes on. No delegate is
    /// made for it, so showing and hiding objects in steady play allocates nothing.</summary>
    internal static void Run(Behaviour b, LifeStep step)
    {
        try
        {
            switch (step)
            {
                case LifeStep.Awake: b.Awake(); break;
                case LifeStep.Start: b.Start(); break;
                case LifeStep.OnEnable: b.OnEnable(); break;
                case LifeStep.OnDisable: b.OnDisable(); break;
                case LifeStep.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"{b.GetType().Name}.{step} on '{(b.IsAttached ? b.sceneObject.Path : "?")}' failed: {e}");
        }
    }

    /// <summary>Runs a step given as an action (the rare application-wide ones); an exception is
    /// logged and the frame goes on.</summary>
    internal static void Guard(Behaviour b, string step, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"{b.GetType().Name}.{step} on '{(b.IsAttached ? b.sceneObject.Path : "?")}' failed: {e}");
        }
    }
}

internal enum LifeStep { Awake, Start, OnEnable, OnDisable, OnDestroy }
