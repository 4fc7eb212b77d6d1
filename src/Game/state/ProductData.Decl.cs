/// <summary>Declared here so the state object's lists compile; the model itself lives with its own code.</summary>
public partial class ProductData
{
}
