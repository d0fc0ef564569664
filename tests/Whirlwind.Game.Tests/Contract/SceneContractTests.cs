/*
 * Builds deliberately incomplete scenes and checks that each stops with an
 * InvalidOperationException whose single line names the component in need, its object and what is
 * missing. Every row of MissingPieces pairs a scene builder with the exact message, and the one
 * theory loads the scene and runs a frame. Two wordings are told apart: no active object of that
 * name in the scene, and an object that is there but lacks the component.
 */
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Contract;

public class SceneContractTests
{
    // What the scene holds; the one line the game stops with.
    public static TheoryData<string, Action<WorldFixture>, string> MissingPieces => new()
    {
        {
            "no player for the camera",
            f => f.Create("Main Camera", Names.TagMainCamera).AddComponent<FollowPlayer>(),
            "FollowPlayer on \"Main Camera\" needs an active scene object named \"Player\"; scene \"Test Scene\" has none."
        },
        {
            "the player is inactive",
            f =>
            {
                // An inactive player counts as missing, so the message is the same as with no
                // player at all.
                f.Create(Names.Player, active: false);
                f.Create("Main Camera", Names.TagMainCamera).AddComponent<FollowPlayer>();
            },
            "FollowPlayer on \"Main Camera\" needs an active scene object named \"Player\"; scene \"Test Scene\" has none."
        },
        {
            "a match controller object without its component",
            f =>
            {
                // The object exists but is bare, so the message blames the object, not the scene.
                f.Create(Names.GameManager);
                f.Create("Tornado 1", Names.TagRunner).AddComponent<Player>();
            },
            "Player on \"Tornado 1\" needs a GameManager on \"Game Manager\"; it has none."
        },
        {
            "a sound manager object without its component, looked up through its face",
            f =>
            {
                f.Create(Names.SoundManager);
                f.Create("Tornado 1", Names.TagRunner).AddComponent<Runner>();
            },
            "Runner on \"Tornado 1\" needs a SoundManager on \"Sound Manager\"; it has none."
        },
        {
            "a tint on an avatar without a model",
            f => f.Create("Avatar").AddComponent<Tinter>(),
            "TornadoCustomiser on \"Avatar\" needs a MeshRenderer on \"Avatar\"; it has none."
        },
        {
            "no sound manager for the match screen",
            f => f.Create(Names.UIManager).AddComponent<UIManager>(),
            "UIManager on \"UI Manager\" needs an active scene object named \"Sound Manager\"; scene \"Test Scene\" has none."
        },
    };

    [Theory]
    [MemberData(nameof(MissingPieces))]
    public void A_missing_object_or_component_stops_with_one_line_naming_it_and_its_user(string what, Action<WorldFixture> build, string message)
    {
        var f = new WorldFixture();

        var error = Record.Exception(() =>
        {
            // The load and the first tick are both recorded, since a lookup may fail while the
            // scene is built or only once its components start.
            f.Load(_ => build(f));
            f.Tick();
        });

        // The row's description and the caught exception go into the failure text, so a wrong
        // type, or no exception, can be traced to its row.
        Assert.True(error is InvalidOperationException, $"{what}: {error}");
        Assert.Equal(message, error.Message);
    }

    /// <summary>Tints its own object as a tornado tints its avatar.</summary>
    private sealed class Tinter : Component
    {
        /// <summary>
        /// The avatar has no MeshRenderer, so the failure comes from TornadoCustomiser, and the
        /// message names that component rather than Tinter.
        /// </summary>
        public override void Start() => SceneObject.AddComponent<TornadoCustomiser>().SetColour(Colour.White);
    }
}
