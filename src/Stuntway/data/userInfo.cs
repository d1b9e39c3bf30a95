namespace Stuntway.data;

/// <summary>The player's profile. <c>age</c> is carried along untouched.</summary>
public class userInfo
{
    public string? name;
    public int age;
}
