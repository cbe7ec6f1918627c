# Sourced by the scripts that take --map: the map's index in the menu's card order, from its index or name.
#   map="$(map_index "$2" my-script)" || exit 2
map_index() {
    case "${1:-}" in
        0|town) echo 0 ;;
        1|port) echo 1 ;;
        2|village) echo 2 ;;
        *) echo "$2: --map wants 0-2 or town, port, village, not ${1:-nothing}" >&2; return 2 ;;
    esac
}
