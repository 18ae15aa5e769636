using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Shop;

public sealed class ChestStripRulesTests
{
    [Theory]
    [InlineData(10, "10秒")]
    [InlineData(59, "59秒")]
    [InlineData(60, "1分钟")]
    [InlineData(600, "10分钟")]
    [InlineData(3599, "59分钟")]
    [InlineData(3600, "1小时")]
    [InlineData(3660, "1小时")]
    [InlineData(3720, "1小时2分钟")]
    [InlineData(7500, "2小时5分钟")]
    public void The_unlock_time_of_a_chest_not_begun(int cd, string text) => Assert.Equal(text, ChestListPageItem.DurationText(cd));

    [Theory]
    [InlineData(3700, "1小时1分钟")]
    [InlineData(3601, "1小时")]
    [InlineData(7260, "2小时1分钟")]
    [InlineData(3600, "60分钟0秒")]
    [InlineData(61, "1分钟1秒")]
    [InlineData(120, "2分钟0秒")]
    [InlineData(60, "60秒")]
    [InlineData(1, "1秒")]
    public void The_running_countdown(int left, string text) => Assert.Equal(text, ChestView.CountdownText(left));
}
