/*
 * Checks how LightSettings passes its fields on to the global render settings, shader keywords and
 * sky material, and when it renders the sky into its cube map. Settings fills in a component that
 * applies itself on its first frame, and TwoScenes supplies scenes whose activation makes it apply
 * again. RenderCount on the cube map and ApplyCount on the component reveal how often that
 * happened.
 */
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Scenery;

namespace Spellwright.Game.Tests.Scenery;

public sealed class LightSettingsTests : GameFixture
{
    /// <summary>
    /// Top and Bottom differ in each channel, so swapping the two ends of the gradient would be
    /// noticed: the bottom goes to _Color1 and the top to _Color2.
    /// </summary>
    private static readonly Color Top = new(0.2f, 0.4f, 0.9f);
    private static readonly Color Bottom = new(1f, 0.8f, 0.6f);
    /// <summary>
    /// Two channels exceed 1 and have to arrive unclamped.
    /// </summary>
    private static readonly Color Ambient = new(1.4f, 1.2f, 0.9f); // high dynamic range
    private static readonly Color ShadowTint = new(0.3f, 0.2f, 0.5f);

    private readonly Material _sky = new(BuiltinShaders.Sky, "sky");
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the render count starts from
    /// 0 each time.
    /// </summary>
    private readonly Cubemap _cache = new(16, "sky cache");
    private readonly Cubemap _texture = new(8, "sky texture");

    private LightSettings Settings(bool fog = true, bool tint = true)
    {
        // The fields are filled after the component is added but before a frame runs, so the first
        // application already sees them.
        LightSettings s = new GameObject("Lighting").AddComponent<LightSettings>();
        s.skyCacheMat = _sky;
        s.skyCacheCube = _cache;
        s.skyTexture = _texture;
        s.editorFog = fog;
        s.tintGradient = tint;
        s.ambient = Ambient;
        s.skyTop = Top;
        s.skyBottom = Bottom;
        s.intensity = 1.3f;
        s.exponent = 2.5f;
        s.shadows = ShadowTint;
        return s;
    }

    /// <summary>Registers two scenes and loads them over the fixture's first scene; returns them.</summary>
    private (Scene A, Scene B) TwoScenes()
    {
        Engine.Scenes.Register("Scenes/A", _ => { });
        Engine.Scenes.Register("Scenes/B", _ => { });
        // The indexes 0 and 1 rely on the order of registration above. Additive loading keeps the
        // scene that is already there, and neither new scene becomes active until a test says so.
        SceneOperation a = SceneManager.LoadSceneAsync(0, LoadSceneMode.Additive);
        SceneOperation b = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        // Both must be done before the lookup below, which treats the scenes as present.
        FramesUntil(() => a.IsDone && b.IsDone, 60, "the scenes to load");
        return (SceneManager.GetSceneByBuildIndex(0)!, SceneManager.GetSceneByBuildIndex(1)!);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Starting_sets_fog_sky_ambient_reflections_and_the_shadow_tint(bool fog, bool tint)
    {
        Settings(fog, tint);
        Assert.Equal(0, _cache.RenderCount); // nothing before it starts
        Frames();

        Assert.Equal(fog, Shader.IsKeywordEnabled("FOG_ON"));
        // The two keywords are complements: turning one on must also turn the other off.
        Assert.Equal(!fog, Shader.IsKeywordEnabled("FOG_OFF"));
        // Untinted, both ends are grey whatever the top and bottom hold.
        Assert.Equal(tint ? Bottom : new Color(0.5f, 0.5f, 0.5f, 1f), _sky.GetColor("_Color1"));
        Assert.Equal(tint ? Top : new Color(0.5f, 0.5f, 0.5f, 1f), _sky.GetColor("_Color2"));
        Assert.Equal(1.3f, _sky.GetFloat("_Intensity"));
        Assert.Equal(2.5f, _sky.GetFloat("_Exponent"));
        Assert.Same(_texture, _sky.GetTexture("_Tex"));
        Assert.Same(_sky, RenderSettings.Skybox);
        Assert.Equal(Ambient, RenderSettings.AmbientLight);
        Assert.Same(_cache, RenderSettings.CustomReflection);
        Assert.Equal(ShadowTint, Shader.GetGlobalColor("_ShadowColor"));
        Assert.Equal(1, _cache.RenderCount);
    }

    [Fact]
    public void The_cube_map_is_rendered_at_start_only_and_its_camera_does_not_outlive_the_render()
    {
        LightSettings s = Settings();
        Frames(30);
        Assert.Equal(1, _cache.RenderCount);
        Assert.Equal(1, s.ApplyCount);
        // The camera used for rendering the cube map is temporary, so looking it up by name must
        // find nothing afterwards.
        Assert.Null(GameObject.Find(LightSettings.CubemapCameraName));
        // The only cameras left are those the scene had: none here.
        Assert.Empty(EngineObject.FindObjectsOfType<Camera>(includeInactive: true));
    }

    [Fact]
    public void A_change_of_the_active_scene_applies_the_sky_again_but_not_the_shadow_tint()
    {
        (Scene a, Scene b) = TwoScenes();
        // Created after both scenes are loaded, so the count of 1 below comes from its start
        // alone.
        LightSettings s = Settings(fog: true);
        Frames();
        Assert.Equal(1, _cache.RenderCount);

        // Between levels something else set the renderer up differently.
        var otherSky = new Material(BuiltinShaders.Sky, "other sky");
        // Each setting the component made is overwritten, so finding its values again proves that
        // they were applied anew and had not simply survived.
        RenderSettings.Skybox = otherSky;
        RenderSettings.AmbientLight = Color.Black;
        RenderSettings.CustomReflection = null;
        Shader.DisableKeyword("FOG_ON");
        Shader.EnableKeyword("FOG_OFF");
        Shader.SetGlobalColor("_ShadowColor", Color.White);
        // Shows that applying again reads the fields as they are now and does not reuse the
        // colours from the start.
        s.skyTop = Color.Red;

        Assert.True(SceneManager.SetActiveScene(a));
        // No frame has run since the scene change, so the sky is applied within SetActiveScene
        // itself.
        Assert.Equal(2, _cache.RenderCount);
        Assert.Same(_sky, RenderSettings.Skybox);
        Assert.Equal(Ambient, RenderSettings.AmbientLight);
        Assert.Same(_cache, RenderSettings.CustomReflection);
        Assert.True(Shader.IsKeywordEnabled("FOG_ON"));
        Assert.False(Shader.IsKeywordEnabled("FOG_OFF"));
        Assert.Equal(Color.Red, _sky.GetColor("_Color2"));
        // The white set above stays: the shadow tint is set at start only.
        Assert.Equal(Color.White, Shader.GetGlobalColor("_ShadowColor"));

        Assert.True(SceneManager.SetActiveScene(b));
        Frames(5);
        Assert.Equal(3, _cache.RenderCount);
        // One application at start and one for each of the two scene changes; the five frames in
        // between add none.
        Assert.Equal(3, s.ApplyCount);
        Assert.Null(GameObject.Find(LightSettings.CubemapCameraName));
    }

    [Fact]
    public void A_destroyed_component_no_longer_listens_to_scene_changes()
    {
        (Scene a, _) = TwoScenes();
        LightSettings s = Settings();
        Frames();
        EngineObject.Destroy(s.GameObject);
        // Destruction is deferred, so a frame has to pass before the scene changes.
        Frames();
        Assert.True(SceneManager.SetActiveScene(a));
        // Stays at the one render from the start; a handler still subscribed would have made it 2.
        Assert.Equal(1, _cache.RenderCount);
    }

    [Fact]
    public void Without_its_sky_material_it_says_what_is_missing()
    {
        LightSettings s = Settings();
        // Removed before the first frame, so the component never starts with a sky material.
        s.skyCacheMat = null;
        // The expectation has to be in place before the frame that logs the error.
        ExpectLog(LogLevel.Error, "has no sky material");
        Frames();
        Assert.Equal(0, _cache.RenderCount);
    }
}
