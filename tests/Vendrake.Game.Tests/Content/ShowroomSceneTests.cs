/*
 * Loads the two showroom scenes, one per case, in a headless host and checks that the texture
 * names on their renderers' materials are known to the texture registry.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Content.Models;
using Vendrake.Game.Content.Samples;
using Vendrake.Game.Tests.Profile;

namespace Vendrake.Game.Tests.Content;

public class ShowroomSceneTests
{
    [Theory]
    [InlineData(ShowroomScene.Name)]
    [InlineData(ShowroomScene.TurntableName)]
    public void EveryPictureTheCarsAreDrawnWith_IsRegistered(string scene)
    {
        using var scope = new ProfileScope();
        using var host = new HeadlessHost();
        // Made on first use: the scene must register it, whatever ran before in this process.
        UiTextures.Remove(LabelTextures.NoLabel);
        host.Runtime.Scenes.Register(ShowroomScene.Name, ShowroomScene.Build);
        host.Runtime.Scenes.Register(ShowroomScene.TurntableName, ShowroomScene.BuildTurntable);
        host.LoadScene(scene);
        host.Step(2);

        var renderers = new List<MeshRenderer>();
        GameObject.FindObjectsOfType(renderers, includeInactive: true);
        // Both the material and the LOD material are looked at; an absent material or an unset
        // slot yields null and is passed over, so only names the registry lacks remain.
        var missing = renderers
            .SelectMany(r => new[] { r.material, r.lodMaterial })
            .SelectMany(m => new[] { m?.GetTexture("_MainTex"), m?.GetTexture("_SecondaryTex") })
            .Where(name => name != null && !TextureRegistry.Has(name))
            .Distinct();
        // A scene that built no renderers would have nothing missing either, so this keeps the
        // check below from passing emptily.
        Assert.NotEmpty(renderers);
        Assert.Empty(missing);
    }
}
