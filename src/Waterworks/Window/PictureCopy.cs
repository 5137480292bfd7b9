using Raylib_cs;

namespace Waterworks.Window;

/// <summary>
/// A picture the size of the framebuffer bound now copied onto it pixel for pixel: one quad,
/// without blending, through a shader that only reads the texture. It goes through the same
/// vertex shader as every other draw, so the driver compiles just that small fragment shader for
/// it (a framebuffer blit brings shaders of its own, which a software driver compiles anew at
/// every start: some 80 ms in the first frames); a frame's copy costs no more than the blit's did.
/// </summary>
internal sealed class PictureCopy : IDisposable
{
    private const int Quads = (int)DrawMode.Quads;
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;
    private Shader _shader;

    /// <summary>
    /// The texture's pixels onto the framebuffer's, corner to corner, inside the scissor if one is
    /// set; what is batched is drawn first. The texture keeps its rows bottom up, as a render texture does.
    /// </summary>
    public void Draw(uint texture, int width, int height)
    {
        // Should the driver turn the shader down, raylib hands back its own, which draws the same
        // picture tinted white.
        if (_shader.Id == 0) _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The shader goes before the window takes the graphics context with it.</summary>
    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
