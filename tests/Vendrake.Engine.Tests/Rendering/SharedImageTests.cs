/*
 * Checks that an image registered through UiTextures can be looked up by the same name in
 * TextureRegistry, that removing it there removes that entry as well, and that both registries
 * refuse pixel data of the wrong length.
 */
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Engine.Tests.Rendering;

public class SharedImageTests
{
    [Fact]
    public void UiImage_IsAlsoAMaterialTexture_AndGoesWithIt()
    {
        var px = new byte[2 * 2 * 4];
        UiTextures.Register("test_shared_image", 2, 2, px);
        Assert.True(TextureRegistry.TryGet("test_shared_image", out var entry));
        Assert.Equal((2, 2), (entry.width, entry.height));
        px[0] = 9; // the registries keep their own copy
        Assert.Equal(0, entry.rgba[0]);
        UiTextures.Remove("test_shared_image");
        Assert.False(TextureRegistry.Has("test_shared_image"));
    }

    [Fact]
    public void WrongSizedData_IsRefusedByBoth()
    {
        // A 2 by 2 image needs 2 * 2 * 4 = 16 bytes.
        Assert.Throws<ArgumentException>(() => UiTextures.Register("bad", 2, 2, new byte[3]));
        Assert.Throws<ArgumentException>(() => TextureRegistry.Register("bad", 2, 2, new byte[3]));
        Assert.False(TextureRegistry.Has("bad"));
    }
}
