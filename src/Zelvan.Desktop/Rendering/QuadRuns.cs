using System.Numerics;

namespace Zelvan.Desktop.Rendering;

/// <summary>
/// What a quad stream would have drawn, recorded for the stream drawer instead (see <see cref="QuadStream.Record"/>):
/// the corners in pieces, in the order the stream held them (its own written ones and emitters' kept ones, all left
/// as they are until the drawer is settled), and the draws over them, each with the texture, matrix and state the
/// main thread had at its flush.
/// </summary>
internal sealed class QuadRuns
{
    public readonly List<(QuadVertex[] Corners, int FirstQuad, int Quads)> Pieces = new(32);
    public readonly List<QuadDraw> Draws = new(16);

    /// <summary>Quads in all the pieces.</summary>
    public int Quads { get; private set; }

    public void Clear()
    {
        Pieces.Clear();
        Draws.Clear();
        Quads = 0;
    }

    public void AddPiece(QuadVertex[] corners, int firstQuad, int quads)
    {
        if (quads == 0)
            return;
        Pieces.Add((corners, firstQuad, quads));
        Quads += quads;
    }

    /// <summary>A draw of the last <paramref name="quads"/> quads added.</summary>
    public void AddDraw(int quads, uint texture, Matrix4x4 mvp, in StreamDrawer.DrawState state) =>
        Draws.Add(new QuadDraw(Quads - quads, quads, texture, mvp, state));
}

internal readonly record struct QuadDraw(int FirstQuad, int Quads, uint Texture, Matrix4x4 Mvp, StreamDrawer.DrawState State);

/// <summary>
/// The window library's default program, which quad streams draw with, for a second context: a program's uniforms
/// are its own, so the other thread needs a copy of its own, built from the same text to draw the same pixels.
/// </summary>
internal static class QuadProgram
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 texelColor = texture(texture0, fragTexCoord);
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;
}
