/*
 * Compiles a vertex and fragment source pair into one GL program and looks up its uniform
 * locations once, so drawing code can set uniforms without searching by name. The constructor
 * works in a fixed order: it links the program, reads the locations through Loc, then binds the
 * samplers to their texture units while the program is active. Callers own the instance and
 * release the GL program through Dispose.
 */
using System.Text;
using Raylib_cs;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>A linked GLSL program with the locations of every uniform the renderer sets (−1 where unused).</summary>
internal sealed unsafe class GlProgram : IDisposable
{
    public GlProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        // The native loader reads C strings, so each source needs a terminating zero byte, and the
        // arrays stay pinned while it runs.
        byte[] vs = Encoding.UTF8.GetBytes(vertexSource + "\0");
        byte[] fs = Encoding.UTF8.GetBytes(fragmentSource + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            Id = Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
        // An id equal to rlgl's default shader also counts as failure; accepting it would draw
        // with the wrong program and let Dispose unload a shader this object does not own.
        if (Id == 0 || Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The GLSL program '{name}' did not compile or link; the GPU driver's log above says why.");

        // Each lookup queries Id, so these lines must follow the successful link.
        Model = Loc("uModel");
        NormalMat = Loc("uNormalMat");
        ViewProj = Loc("uViewProj");
        InvViewProj = Loc("uInvViewProj");
        Time = Loc("uTime");
        Wind = Loc("uWind");
        CameraPos = Loc("uCameraPos");
        CamRight = Loc("uCamRight");
        CamUp = Loc("uCamUp");
        LightDir = Loc("uLightDir");
        LightColor = Loc("uLightColor");
        AmbientSky = Loc("uAmbientSky");
        AmbientEquator = Loc("uAmbientEquator");
        AmbientGround = Loc("uAmbientGround");
        ShadowColor = Loc("uShadowColor");
        RimDir = Loc("uRimDir");
        FogColor = Loc("uFogColor");
        FogParams = Loc("uFogParams");
        FogOn = Loc("uFogOn");
        LightViewProj = Loc("uLightViewProj");
        ShadowParams = Loc("uShadowParams");
        ShadowBias = Loc("uShadowBias");
        EnvIntensity = Loc("uEnvIntensity");
        Color = Loc("uColor");
        Color1 = Loc("uColor1");
        Color2 = Loc("uColor2");
        RimColor = Loc("uRimColor");
        RimPower = Loc("uRimPower");
        HalfLambert = Loc("uHalfLambert");
        Gloss = Loc("uGloss");
        ReceiveShadows = Loc("uReceiveShadows");
        GrayScale = Loc("uGrayScale");
        Dissolve = Loc("uDissolve");
        IceColor = Loc("uIceColor");
        Exponent = Loc("uExponent");
        Intensity = Loc("uIntensity");
        HasSkyTex = Loc("uHasSkyTex");
        HorizonFog = Loc("uHorizonFog");
        ScreenSize = Loc("uScreenSize");
        SkyRays = Loc("uSkyRays");

        // Samplers keep fixed units for the program's life: 0 main texture, 1 shadow map, 2 environment, 3 sky.
        Rlgl.EnableShader(Id);
        // A uniform is written to the active program, so these calls must stay between enabling
        // and disabling the shader.
        SetSampler(Loc("uMainTex"), TextureUnits.Main);
        SetSampler(Loc("uShadowMap"), TextureUnits.Shadow);
        SetSampler(Loc("uEnvCube"), TextureUnits.Environment);
        SetSampler(Loc("uSkyTex"), TextureUnits.Sky);
        Rlgl.DisableShader();
    }

    public string Name { get; }
    /// <summary>
    /// Becomes 0 after Dispose, which makes a second Dispose do nothing.
    /// </summary>
    public uint Id { get; private set; }
    /// <summary>Stamp of the camera pass whose shared uniforms this program holds (set once per pass).</summary>
    public int PassStamp { get; set; } = -1;

    /// <summary>
    /// These locations belong to this linked program alone and must not be used with another one.
    /// </summary>
    public readonly int Model, NormalMat, ViewProj, InvViewProj, Time, Wind, CameraPos, CamRight, CamUp;
    public readonly int LightDir, LightColor, AmbientSky, AmbientEquator, AmbientGround, ShadowColor, RimDir;
    public readonly int FogColor, FogParams, FogOn, LightViewProj, ShadowParams, ShadowBias, EnvIntensity;
    public readonly int Color, Color1, Color2, RimColor, RimPower, HalfLambert, Gloss, ReceiveShadows;
    public readonly int GrayScale, Dissolve, IceColor, Exponent, Intensity, HasSkyTex, HorizonFog, ScreenSize, SkyRays;

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadShaderProgram(Id);
        Id = 0;
    }

    /// <summary>
    /// Gives −1 when the linked program has no active uniform of that name, which includes one the
    /// GLSL compiler removed as unused.
    /// </summary>
    private int Loc(string name)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes) return Rlgl.GetLocationUniform(Id, (sbyte*)p);
    }

    /// <summary>
    /// Skips samplers the program lacks. The unit is a by-value parameter on the stack, so its
    /// address can be taken without pinning.
    /// </summary>
    private static void SetSampler(int loc, int unit)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }
}
