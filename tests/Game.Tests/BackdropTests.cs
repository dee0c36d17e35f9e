/*
 * Goes through the backdrop themes and checks that each picture and its strips have enough pixels
 * for a 1280 by 720 screen.
 */
using Engine;
using Rubble.Cameras;

namespace Game.Tests;

public class BackdropTests
{
    [Fact]
    public void Backdrops_are_painted_at_about_the_size_they_fill_on_a_720_line_screen()
    {
        for (int i = 0; i < BackgroundArt.Themes; i++)
        {
            var picture = BackgroundArt.All[i];
            Assert.True(picture.Height >= 720, $"picture {i} is {picture.Width} x {picture.Height}");
            // The proportions must agree to three decimals, or the picture would be stretched.
            Assert.Equal(BackgroundArt.Width / (float)BackgroundArt.Height, picture.Width / (float)picture.Height, 3);
            foreach (var strip in BackgroundArt.Strips[i]) Assert.True(strip.Width >= 1280, $"a strip of {i} is {strip.Width} wide");
        }
    }
}
