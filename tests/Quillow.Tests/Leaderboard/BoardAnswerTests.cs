namespace Quillow.Tests.Leaderboard;

public sealed class BoardAnswerTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"point_top\": [")]
    [InlineData("null")]
    public void MissingEmptyOrUnreadableAnswerIsNone(string? answer)
    {
        Assert.Null(HighScoreData.FromJson(answer));
    }

    [Fact]
    public void RowsAreReadInTheirOrderAndOtherKeysIgnored()
    {
        var data = HighScoreData.FromJson("""
            {"status":"ok","point_top":[
              {"player_id":0,"player_name":"Zoé","key1":"7","point1":8639850,"point2":41,"point3":0,"created":"x"},
              {"player_id":3,"player_name":"ana","key1":"8","point1":8639000,"point2":12,"point3":1}
            ]}
            """);

        Assert.NotNull(data);
        Assert.Equal(2, data.point_top.Length);
        var first = data.point_top[0];
        Assert.Equal(("Zoé", "7", 8_639_850, 41), (first.player_name, first.key1, first.point1, first.point2));
        Assert.Equal((3, "8", 1), (data.point_top[1].player_id, data.point_top[1].key1, data.point_top[1].point3));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"point_top\":null}")]
    [InlineData("{\"point_top\":[]}")]
    public void AnswerWithoutRowsIsAnEmptyBoard(string answer)
    {
        var data = HighScoreData.FromJson(answer);
        Assert.NotNull(data);
        Assert.Empty(data.point_top);
    }
}
