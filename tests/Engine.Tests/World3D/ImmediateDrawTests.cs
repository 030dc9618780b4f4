/*
 * Checks that pictures submitted during a frame can be read back in submission order once the step
 * ends, and that the next frame starts with an empty list. A small behaviour does the submitting
 * from its frame callback.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.Tests.World3D;

public class ImmediateDrawTests
{
    [Fact]
    public void Pictures_last_one_frame_and_keep_their_order()
    {
        var w = new TestWorld();
        var arrow = new Texture("arrow", 4, 4);
        var hud = w.Create("hud").AddComponent(new Submitter { Arrow = arrow, Count = 40 });

        w.Runtime.Step();
        var commands = w.World.ImmediateDraw.Commands;
        Assert.Equal(40, commands.Length);
        Assert.Equal(39f, commands[39].Rect.X);
        Assert.Same(arrow, commands[0].Texture);
        // No source rectangle was passed, so the command covers the whole 4 by 4 texture.
        Assert.Equal(new RectangleF(0f, 0f, 4f, 4f), commands[0].Source);

        hud.Count = 0;
        w.Runtime.Step();
        Assert.Equal(0, w.World.ImmediateDraw.Count);
    }

    private sealed class Submitter : Behaviour
    {
        public Texture Arrow { get; set; } = null!;

        public int Count { get; set; }

        protected internal override void OnFrame()
        {
            for (int i = 0; i < Count; i++)
            {
                // The x position carries the submission index, so command 39 must have X = 39.
                World.ImmediateDraw.DrawTexture(new RectangleF(i, 0f, 16f, 16f), Arrow, Color.White, 45f, new System.Numerics.Vector2(8f, 8f));
            }
        }
    }
}
