using System.Numerics;

namespace Game.Tests.Shop;

/// <summary>The page arithmetic of the shop's scroll views: dots, snapping, pages.</summary>
public class ShopPagingTests
{
    [Theory]
    [InlineData(-600f, 1)]
    [InlineData(-400f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-1000f, 1)]
    [InlineData(-1600f, 2)]
    public void The_dot_lights_past_half_a_page(float contentX, int dot) => Assert.Equal(dot, ShopScrollRect.DotFor(contentX, 1000f));

    [Theory]
    [InlineData(-1300f, -1000f)]
    [InlineData(-900f, 0f)]
    [InlineData(-2000f, -1000f)] // beyond the last page
    [InlineData(-1000f, 0f)]
    [InlineData(250f, 0f)]
    public void A_glide_settles_on_a_grid_line_inside_the_content(float targetX, float settledX)
    {
        // Two pages of 900 with 100 between: the content is 1900 wide in a 900 view.
        var settled = ScrollRectGridSnapping.Settle(new Vector2(targetX, 0), new Vector2(1000, 780), new Vector2(1900, 780), new Vector2(900, 780));
        Assert.Equal(settledX, settled.X);
        Assert.Equal(0f, settled.Y);
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(18, 2)]
    [InlineData(19, 3)]
    [InlineData(0, 0)]
    public void Nine_balls_make_a_page(int balls, int pages) => Assert.Equal(pages, ShopBalls.PageCount(balls));
}
