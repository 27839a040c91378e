using Lantrel.Engine;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Maker;

/// <summary>What the maker's listing panels do to their rows: clear the list, set a row's text, name and bind its buttons.</summary>
internal static class PanelRows
{
    public static void Clear(Transform content)
    {
        for (int i = content.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(content.GetChild(i).SceneObject);
    }

    public static void SetText(SceneObject row, string child, string text)
    {
        if (row.Transform.Find(child)?.SceneObject.GetComponent<Text>() is { } t)
            t.Value = text;
    }

    /// <summary>Names the row's button <paramref name="child"/> so scripts can tap it, and gives it its action.</summary>
    public static void Bind(SceneObject row, string child, string name, Action action)
    {
        var o = row.Transform.Find(child)?.SceneObject;
        if (o?.GetComponent<Button>() is not { } b)
            return;
        o.Name = name;
        b.OnClick.AddListener(action);
    }
}
