/*
 * Converts a received value in stages, cheapest first: null, already the right type, integer to
 * enumeration, number to number, then arrays by recursion on each element.
 */
using System.Globalization;

namespace Ragfall.Multiplayer;

/// <summary>Fits a received value to a handler's parameter type: numbers widen or narrow, ints become enumerations, arrays convert element-wise.</summary>
internal static class ValueConversion
{
    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = value;
        // Null fits only a reference type or a Nullable; for a plain int parameter the answer is
        // false.
        if (value is null) return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (type.IsInstanceOfType(value)) return true;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target.IsEnum && IsInteger(value))
        {
            // Enum.ToObject does not check that the number is a named member, so handlers can
            // receive undefined values.
            result = Enum.ToObject(target, value);
            return true;
        }
        if (IsNumber(target) && IsNumber(value.GetType()))
        {
            try
            {
                // Fractions round to the nearest integer, ties to even: 2.5 becomes 2 and 3.5
                // becomes 4. An int of 300 for a byte overflows and is refused.
                result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException)
            {
                return false;
            }
        }
        if (target.IsArray && value is Array source)
        {
            var element = target.GetElementType()!;
            var array = Array.CreateInstance(element, source.Length);
            for (int i = 0; i < source.Length; i++)
            {
                // One element that does not fit refuses the whole array, and result still holds
                // the unconverted source.
                if (!TryConvert(source.GetValue(i), element, out var item)) return false;
                array.SetValue(item, i);
            }
            result = array;
            return true;
        }
        return false;
    }

    private static bool IsInteger(object value) => value is byte or int or long;

    private static bool IsNumber(Type type) =>
        type == typeof(byte) || type == typeof(short) || type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double);
}
