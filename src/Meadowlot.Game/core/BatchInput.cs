/// <summary>One good a building takes from the stock for each unit of product a batch makes.</summary>
public readonly record struct BatchInput(ResourceData Resource, int Count);
