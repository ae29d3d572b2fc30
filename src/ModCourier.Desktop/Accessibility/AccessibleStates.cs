namespace ModCourier.Desktop.Accessibility;

/// <summary>The states an accessible object can be in; each flag is the bit the accessibility bus gives that state.</summary>
[Flags]
internal enum AccessibleStates : ulong
{
    None = 0,
    Active = 1UL << 1,
    Enabled = 1UL << 8,
    Focusable = 1UL << 11,
    Focused = 1UL << 12,
    Modal = 1UL << 16,
    Sensitive = 1UL << 24,
    Showing = 1UL << 25,
    Visible = 1UL << 30,
}
