using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

/// <summary>A canvas over the whole screen and helpers for panels and buttons laid out from its bottom-left.</summary>
public abstract class UiFixture : EngineFixture
{
    protected readonly SceneObject CanvasObject;

    protected UiFixture()
    {
        CanvasObject = Create("Canvas");
        CanvasObject.AddComponent<Canvas>();
        CanvasObject.AddComponent<UiRect>().Fill();
    }

    protected UiRect Rect(string name, Vector2 position, Vector2 size, SceneObject? parent = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = World.CreateObject(name, parent ?? CanvasObject);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor ?? Vector2.Zero;
        r.Pivot = pivot ?? Vector2.Zero;
        r.Position = position;
        r.Size = size;
        return r;
    }

    protected UiButton Button(string name, Vector2 position, List<string>? clicks = null, SceneObject? parent = null)
    {
        var r = Rect(name, position, new Vector2(100, 40), parent);
        r.SceneObject.AddComponent<UiImage>();
        var b = r.SceneObject.AddComponent<UiButton>();
        b.OnClick = () => clicks?.Add(name);
        return b;
    }

    /// <summary>One frame with the pointer at a reference-pixel point, held or not.</summary>
    protected void Pointer(float x, float y, bool held)
    {
        Input.Pointer = new Vector2(x, y);
        Input.PointerHeld = held;
        Tick();
    }

    /// <summary>Pointer down and up again at one point, a frame each.</summary>
    protected void Tap(float x, float y)
    {
        Pointer(x, y, held: true);
        Pointer(x, y, held: false);
    }
}
