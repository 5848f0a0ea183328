using Raylib_cs;

namespace Zelvan.Desktop.Assets;

/// <summary>
/// The five primitive meshes every model path is drawn with, all of unit size and centred on their origin,
/// sharing one shader that lights each face flat from a fixed sun.
/// </summary>
internal sealed class ShapeModels : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The face normal comes from the screen-space derivatives of the position: every triangle is lit as one flat face.
    private const string FragmentShader = """
        #version 330
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            vec3 sun = normalize(vec3(0.45, 0.8, 0.35));
            float light = 0.5 + 0.5 * max(dot(n, sun), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private readonly Model[] models = new Model[5];
    public Shader Shader { get; }

    public ShapeModels()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        models[(int)PrimitiveShape.Cube] = Make(Raylib.GenMeshCube(1f, 1f, 1f), 0f);
        models[(int)PrimitiveShape.Sphere] = Make(Raylib.GenMeshSphere(0.5f, 9, 14), 0f);
        // Cylinder and cone meshes start at their base; shift them down so every shape is centred.
        models[(int)PrimitiveShape.Cylinder] = Make(Raylib.GenMeshCylinder(0.5f, 1f, 14), -0.5f);
        models[(int)PrimitiveShape.Cone] = Make(Raylib.GenMeshCone(0.5f, 1f, 14), -0.5f);
        models[(int)PrimitiveShape.Torus] = Make(Raylib.GenMeshTorus(0.3f, 0.7f, 12, 20), 0f);
    }

    private unsafe Model Make(Mesh mesh, float lift)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        model.Transform = Raymath.MatrixTranslate(0f, lift, 0f);
        if (Raylib.IsShaderValid(Shader))
            model.Materials[0].Shader = Shader;
        return model;
    }

    public Model this[PrimitiveShape shape] => models[(int)shape];

    /// <summary>How far a shape's mesh is moved up to centre it (cylinders and cones start at their base).</summary>
    public static float Lift(PrimitiveShape shape) => shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone ? -0.5f : 0f;

    public unsafe void Dispose()
    {
        for (var i = 0; i < models.Length; i++)
        {
            // The shader is shared; detach it so unloading a model does not unload it four times.
            models[i].Materials[0].Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.UnloadModel(models[i]);
        }
        if (Raylib.IsShaderValid(Shader))
            Raylib.UnloadShader(Shader);
    }
}
