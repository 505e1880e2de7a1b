/*
 * Uploads one value to a shader uniform, with the data type that matches the C# type passed. Each
 * setter skips a negative location, which raylib's lookup returns for a name the linked program
 * lacks, so callers need no check.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vendrake.Engine.Hosting.Raylib;

/// <summary>Sets a uniform of a program when the program has it (location not -1).</summary>
internal static class ShaderUniforms
{
    public static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    public static void SetVec4(Shader s, int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    }

    public static void SetInt(Shader s, int loc, int v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Int);
    }

    public static void SetFloat(Shader s, int loc, float v)
    {
        if (loc >= 0) RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Float);
    }
}
