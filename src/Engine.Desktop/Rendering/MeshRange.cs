using System.Numerics;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// Draws a stretch of an uploaded triangle list with a material, as raylib's own mesh draw draws the whole list: the
/// same uniforms (the material's colour, the model, normal and combined matrices) and the mesh's vertex array. Only the
/// lit shader's uniforms are sent; it samples no texture.
/// </summary>
internal static unsafe class MeshRange
{
    public static void Draw(in Raylib_cs.Mesh mesh, in Raylib_cs.Material material, in Matrix4x4 transform, int firstVertex, int vertexCount)
    {
        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var colorAt = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorAt != -1)
        {
            var c = material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var diffuse = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colorAt, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        if (locs[(int)ShaderLocationIndex.MatrixModel] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArray(firstVertex, vertexCount);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
