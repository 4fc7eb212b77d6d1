/// <summary>
/// The reward products that brawls and the reward panels hand out: catalogue product id and
/// number of games, pairs joined by ";".
/// </summary>
public static class ProductForRewad
{
    public static string productList = "2375,10;2317,10;2864,10";
}
