using Whirlwind.Engine.Input;

namespace Whirlwind.Engine.Hosting;

/// <summary>Plays the human's part: each frame it puts the keys it holds into the frame's input.</summary>
public interface IPilot
{
    void Fill(InputSnapshot input);
}
