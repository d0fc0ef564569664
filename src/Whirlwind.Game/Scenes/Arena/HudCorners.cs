using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>One view's corner cards of the match screen and the labels on them.</summary>
public sealed record HudCorners(SceneObject TimeCard, SceneObject PlaceCard, UiText Time, UiText Score, UiText Followers, UiText Place, SizeMeter Size);
