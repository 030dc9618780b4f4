using System.Numerics;
using Gullwing.Engine.UI;
using Raylib_cs;
using RectangleF = Gullwing.Engine.Rendering.RectangleF;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Draws what <see cref="UiSteadyGroups"/> decides: the steady groups of a UI over the 3D world into
/// their rectangles of a texture (the UI's kept picture, which is free while the UI is drawn straight
/// to the screen), before the world is drawn, and each group from there onto the screen at its run's
/// place in the list. The pictures hold colours premultiplied by their alpha, drawn as on screen, so
/// that laying one over the world gives what drawing its commands there would.
/// </summary>
internal sealed class UiSteadyPictures : IDisposable
{
    /// <summary>Draws one command where the renderer would; true when it was drawn as a stand-in (a glyph not rasterised yet).</summary>
    public delegate bool CommandDrawer(in UiDrawCommand command);

    private readonly CommandDrawer _draw;

    public UiSteadyPictures(CommandDrawer draw) => _draw = draw;

    public UiSteadyGroups Groups { get; } = new();

    /// <summary>Whether this frame's UI is drawn with its steady groups from their pictures.</summary>
    public bool On { get; set; }

    /// <summary>Pictures drawn into since the start.</summary>
    public int FillCount { get; private set; }

    /// <summary>
    /// Which parts of this frame's list hold still, from where each command reaches and how long it
    /// has kept its look (the list's changes found already); the UI is then drawn with them.
    /// </summary>
    public void Plan(IReadOnlyList<UiDrawCommand> commands, RectangleF[] bounds, UiDirtyRegions changes, Vector2 screen)
    {
        var groups = Groups;
        groups.Begin();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            bool clip = c.Kind == UiDrawKind.PushClip;
            groups.Add(clip, c.Kind == UiDrawKind.PopClip, clip ? c.Clip : bounds[i], changes.SteadyFrames(i), KeepableInPicture(in c, screen), c.Color.A == 0);
        }

        groups.End();
        On = true;
    }

    /// <summary>Whether a command can be drawn into a picture: a backdrop-sized one is copied to the screen by a way of its own.</summary>
    private static bool KeepableInPicture(in UiDrawCommand c, Vector2 screen) =>
        c.Kind == UiDrawKind.Text
        || (c.Kind == UiDrawKind.Image && (c.Sprite is not { IsSliced: false } || c.Rotation != 0f || c.Size.X * c.Size.Y < ScreenPictures.MinScreenShare * screen.X * screen.Y));

    /// <summary>Draws this frame's new and changed groups into <paramref name="texture"/>.</summary>
    public void Fill(IReadOnlyList<UiDrawCommand> commands, RenderTexture2D texture)
    {
        var groups = Groups;
        if (groups.FillCount == 0)
        {
            return;
        }

        Raylib.BeginTextureMode(texture);
        try
        {
            UiRenderer.BeginPremultiplied();
            for (int n = 0; n < groups.FillCount; n++)
            {
                groups.Fill(n, out int group, out var screen, out int atlasX, out int atlasY);
                var (first, last) = groups.Span(group);
                Raylib.BeginScissorMode(atlasX, atlasY, screen.Width, screen.Height);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                Rlgl.PushMatrix();
                Rlgl.Translatef(atlasX - screen.X, atlasY - screen.Y, 0f);
                bool standIn = false;
                for (int i = first; i <= last; i++)
                {
                    if (groups.Member(i, group))
                    {
                        var c = commands[i];
                        standIn |= _draw(in c);
                    }
                }

                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
                Raylib.EndScissorMode();
                FillCount++;
                if (standIn)
                {
                    groups.FillFailed(n);
                }
            }
        }
        catch
        {
            // Half drawn: no picture is trusted, and this frame's UI is drawn as it is.
            groups.DropAll();
            throw;
        }
        finally
        {
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Before command <paramref name="index"/> is drawn: the kept pictures of the run that begins there
    /// go on the screen. True when the command itself is on the screen through one and is not drawn.
    /// </summary>
    public bool Draw(int index, RenderTexture2D texture, out int drawn)
    {
        var groups = Groups;
        drawn = 0;
        if (groups.RunStartsAt(index, out int from, out int to))
        {
            bool begun = false;
            int height = texture.Texture.Height;
            for (int g = from; g < to; g++)
            {
                if (!groups.Kept(g, out var screen, out int atlasX, out int atlasY))
                {
                    continue;
                }

                if (!begun)
                {
                    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                    BeginCopyProgram();
                    begun = true;
                }

                // A render texture is stored upside down.
                var source = new Rectangle(atlasX, height - atlasY - screen.Height, screen.Width, -screen.Height);
                Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), Vector2.Zero, 0f, Color.White);
                drawn++;
            }

            if (begun)
            {
                if (_programsReady)
                {
                    // Back to the program the rest of the list is drawn with.
                    Raylib.BeginShaderMode(_tint);
                }

                Raylib.EndBlendMode();
            }
        }

        return groups.IsKept(index);
    }

    /// <summary>The rest of the list, the parts that move, is drawn with a program of its own from here to <see cref="EndDirect"/>.</summary>
    public void BeginDirect()
    {
        if (!_programsTried)
        {
            _programsTried = true;
            _copy = Raylib.LoadShaderFromMemory(CopyVertex, CopyFragment);
            _tint = Raylib.LoadShaderFromMemory(TintVertex, TintFragment);
            _programsReady = Raylib.IsShaderValid(_copy) && Raylib.IsShaderValid(_tint);
        }

        if (_programsReady)
        {
            Raylib.BeginShaderMode(_tint);
        }
    }

    public void EndDirect()
    {
        if (_programsReady)
        {
            Raylib.EndShaderMode();
        }
    }

    private void BeginCopyProgram()
    {
        if (_programsReady)
        {
            Raylib.BeginShaderMode(_copy);
        }
    }

    // The pictures are drawn one texel a pixel and untinted: the program reads the texel and nothing
    // else. raylib's own program carries a colour to every pixel, interpolated, which on the software
    // renderer costs as much as the rest of drawing the pixel.
    private const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    // What moves is tinted, one colour a quad (the UI draws no gradients): the colour is carried flat,
    // not interpolated across the quad.
    private const string TintVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string TintFragment = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private Shader _copy;
    private Shader _tint;
    private bool _programsTried;
    private bool _programsReady;

    public void Dispose()
    {
        if (_programsTried)
        {
            if (Raylib.IsShaderValid(_copy))
            {
                Raylib.UnloadShader(_copy);
            }

            if (Raylib.IsShaderValid(_tint))
            {
                Raylib.UnloadShader(_tint);
            }

            _programsReady = false;
        }
    }
}
