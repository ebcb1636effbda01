using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// The frame's layout step, run before drawing and hit testing: every canvas fits the screen,
/// then the active layout groups place their children. Groups run children first, so that a
/// group that grows to hold its children has its size before its parent stacks it, and then
/// parents first, so that a child group lays out in the width its parent gave it. Scroll views
/// then keep their content inside its new range.
/// </summary>
public sealed class UiLayoutStep
{
    private readonly List<LayoutGroup> groups = new();
    private readonly List<ScrollView> scrolls = new();

    public void Run(SceneRoots scene)
    {
        groups.Clear();
        scrolls.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].activeSelf) Visit(roots[i]);
        // Collected parents first: walk backwards for children first, then forwards.
        for (var i = groups.Count - 1; i >= 0; i--) groups[i].Rebuild();
        for (var i = 0; i < groups.Count; i++) groups[i].Rebuild();
        for (var i = 0; i < scrolls.Count; i++) scrolls[i].Clamp();
    }

    private void Visit(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas canvas: canvas.Fit(); break;
                case LayoutGroup group when group.enabled: groups.Add(group); break;
                case ScrollView scroll: scrolls.Add(scroll); break;
            }
        }
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].activeSelf) Visit(kids[i]);
    }
}
