using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>Test fixture: once the static scenery has been drawn, moves one marker and switches another off.</summary>
internal sealed class LateChange : Component
{
    public SceneObject? Moved { get; set; }
    public SceneObject? Hidden { get; set; }
    private bool done;

    public override void Update()
    {
        if (done || Time.Time < TestScenes.ChangeTime) return;
        done = true;
        if (Moved is not null) Moved.Transform.Position = TestScenes.MovedTo;
        Hidden?.SetActive(false);
    }
}
