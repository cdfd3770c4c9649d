namespace Busline.Play;

/// <summary>What a click on the road does in the route editor: select and drag, or place an item of a kind.</summary>
public enum EditorTool { Select, Stop, Light, LowerTraffic, UpperTraffic, LaneCar, Truck, Ford, Water, FirstAid }

/// <summary>The kinds of item of a route, one list each.</summary>
public enum ItemKind { Stop, Light, Traffic, LaneCar, Truck, Ford, Water, FirstAid }

/// <summary>An item of the route being edited: its kind and its place in that kind's list.</summary>
public readonly record struct ItemRef(ItemKind Kind, int Index);
