namespace Stuntway.data;

/// <summary>
/// One garage car as the save keeps it: owned or not, plus the shop data copied from the car
/// table when the save was first made (price in whole coins as decimal digits, bar values 0..1).
/// </summary>
public class CarData
{
    public bool isUnlock;
    public string? price;
    public float speed;
    public float brake;
    public float grip;
}
