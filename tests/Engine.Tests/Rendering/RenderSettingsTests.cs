/*
 * Checks that the sky colours come from the skybox material or fall back to the fog, and that
 * these static settings do not outlive their host.
 */
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Fact]
    public void SkyComesFromTheSkyboxMaterialElseTheFogAndANewRuntimeStartsFromTheDefaults()
    {
        using (new HeadlessHost())
        {
            RenderSettings.FogColor = Color.Red;
            Assert.Equal(Color.Red, RenderSettings.SkyTopColor);

            RenderSettings.Skybox = new Material("dusk", Color.Blue) { SecondaryColor = Color.Yellow };
            Assert.Equal(Color.Blue, RenderSettings.SkyTopColor);
            Assert.Equal(Color.Yellow, RenderSettings.SkyHorizonColor);
        }

        // Opened only after the first host is disposed, so the red fog and the skybox must be
        // gone.
        using (new HeadlessHost())
        {
            Assert.Null(RenderSettings.Skybox);
            Assert.Equal(RenderSettings.DefaultFogColor, RenderSettings.FogColor);
        }
    }
}
