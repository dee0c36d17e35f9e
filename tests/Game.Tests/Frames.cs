using Engine;

namespace Game.Tests;

/// <summary>Steps the world until a condition holds, giving background transfers a moment between frames.</summary>
public static class Frames
{
    public static void RunUntil(Func<bool> done, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            World.Current.Step(1f / 60);
            Thread.Sleep(5);
        }
        Assert.True(done(), "condition not reached within the frame budget");
    }
}
